/*
 * Covers the small services around the SDK: toasts, the leaderboard object, the native Android
 * toast and the analytics names. Toast tests call Show and then advance the host frame by frame,
 * because the panel is built on a later frame and fades with real time. The remaining tests
 * compare behaviour with and without a phone, or check what reaches the log and the phone.
 */
using GymFloor.Engine.UI;
using GymFloor.Game.Core;
using GymFloor.Game.Sdk;

namespace GymFloor.Game.Tests.Sdk;

public class NoticeTests
{
    /// <summary>
    /// Show only records the request, so the panel is still null until a frame runs. The second
    /// call overwrites the first text, and its callback would throw if the toast ever ran it.
    /// </summary>
    [Fact]
    public void Two_toasts_in_one_frame_show_next_frame_and_the_second_text_stays()
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi);
        var toast = ToastMgr.Instance;

        toast.Show("first", null);
        toast.Show("second", () => throw new Exception("the callback is not used"));
        Assert.Null(toast.panel);
        sdk.Step();

        Assert.True(toast.panel!.ActiveSelf);
        Assert.Equal("second", toast.toastText!.Value);
    }

    /// <summary>
    /// With the time scale at zero, only unscaled time can move the fade. The runs stop just before
    /// the fade, about halfway through it, and half a fade past its end. The middle range is wide
    /// because time moves in steps of 0.1 s.
    /// </summary>
    [Fact]
    public void A_toast_fades_out_on_real_time_even_while_the_game_is_paused()
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi);
        sdk.Host.TimeScale = 0f;
        var toast = ToastMgr.Instance;
        toast.Show("请连接网络！", null);
        sdk.Step();
        var group = toast.panel!.GetComponent<CanvasGroup>()!;

        sdk.Host.Run(ToastMgr.VisibleSeconds - 0.2f, SdkHost.Frame);
        Assert.Equal(1f, group.Alpha);
        sdk.Host.Run(0.2f + ToastMgr.FadeSeconds / 2, SdkHost.Frame);
        Assert.InRange(group.Alpha, 0.05f, 0.95f);
        sdk.Host.Run(ToastMgr.FadeSeconds, SdkHost.Frame);

        Assert.False(toast.panel.ActiveSelf);
    }

    [Fact]
    public void A_new_toast_while_one_fades_starts_its_own_full_time()
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi);
        var toast = ToastMgr.Instance;
        toast.Show("a", null);
        // This runs past the visible time of "a". If "b" inherited that elapsed time, its alpha
        // would already be below 1 at the check.
        sdk.Host.Run(ToastMgr.VisibleSeconds + 0.1f, SdkHost.Frame);

        toast.Show("b", null);
        sdk.Host.Run(ToastMgr.VisibleSeconds - 0.2f, SdkHost.Frame);

        Assert.True(toast.panel!.ActiveSelf);
        Assert.Equal(1f, toast.panel.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void A_second_leaderboard_service_removes_itself()
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi);
        var world = sdk.Host.World;
        var first = world.CreateObject("GPG").AddComponent<GPG_Manager>();
        var second = world.CreateObject("GPG2").AddComponent<GPG_Manager>();
        // The duplicate is looked at only after a frame has run, and the first instance must stay
        // the registered one.
        sdk.Step();

        Assert.Same(first, GPG_Manager.Instance);
        Assert.True(first.IsAlive);
        Assert.False(second.IsAlive);
        Assert.False(first.IsUserLoggedIn);
        Assert.Equal(1, sdk.Host.Log.Count("Already present a 'Leaderboard' objet in the scene. Destroying the new one."));
    }

    [Fact]
    public void A_native_toast_needs_a_phone()
    {
        // The block disposes the desktop host before the phone host sets the static current
        // activity.
        using (var desktop = new SdkHost(ChannelType.XiaoMi))
        {
            AndroidUtils.MakeToast("hello");
            Assert.Empty(desktop.Host.Log.Entries);
        }
        using var phone = new SdkHost(ChannelType.XiaoMi, phone: true);
        AndroidUtils.MakeToast("hello");
        Assert.Equal(new[] { ("hello", true) }, phone.Phone!.Toasts);
    }

    /// <summary>
    /// GetFields returns the public fields and GetValue(null) reads them without an instance. A
    /// name that is added or removed must change the count here, and its value must equal its
    /// identifier.
    /// </summary>
    [Fact]
    public void The_analytics_names_equal_their_own_names_and_go_out_as_message_twenty()
    {
        var fields = typeof(CustomeEventName).GetFields();
        Assert.Equal(24, fields.Length);
        foreach (var field in fields) Assert.Equal(field.Name, field.GetValue(null));

        using var sdk = new SdkHost(ChannelType.XiaoMi, phone: true);
        sdk.Manager.UmCustomeEvent(CustomeEventName.video_promote_Vclick);
        Assert.Equal(new[] { "20:video_promote_Vclick" }, sdk.Sent);
    }
}
