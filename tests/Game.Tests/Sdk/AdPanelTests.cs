/*
 * Drives the placeholder advert panels through SDKManager and the event bus, without a phone, and
 * watches whether they are active, what their close buttons hold and what gets granted. A show
 * call activates a panel and puts a close action on its button; closing runs that action, hides
 * the panel and empties the button again. Rewards are therefore counted at the close, not at the
 * show. Each test builds its own SdkHost with the panels already in its world.
 */
using GymFloor.Game.Core;
using GymFloor.Game.Sdk;
using GymFloor.Game.UI.Ads;

namespace GymFloor.Game.Tests.Sdk;

public class AdPanelTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. The panels have to exist before an
    /// advert is shown, since it is they that listen for the open events.
    /// </summary>
    private static SdkHost WithPanels()
    {
        var sdk = new SdkHost(ChannelType.XiaoMi);
        AdPanels.EnsureCreated(sdk.Host.World);
        return sdk;
    }

    /// <summary>
    /// Passing true makes the search include inactive objects, which the panels are until they are
    /// shown.
    /// </summary>
    private static T Panel<T>(SdkHost sdk) where T : AdPlaceholderPanel => sdk.Host.World.FindObjectOfType<T>(true)!;

    [Fact]
    public void Panels_start_hidden_with_their_close_button_found()
    {
        using var sdk = WithPanels();
        foreach (var panel in sdk.Host.World.FindObjectsOfType<AdPlaceholderPanel>(true))
        {
            Assert.False(panel.SceneObject.ActiveSelf);
            Assert.NotNull(panel.BtnClose);
            Assert.Equal(0, panel.BtnClose!.OnClick.Count);
            Assert.StartsWith("UiCanvas_", panel.SceneObject.Name);
        }
        // Without this count the loop above would pass even if no panel had been created.
        Assert.Equal(4, sdk.Host.World.FindObjectsOfType<AdPlaceholderPanel>(true).Count());
        Assert.False(sdk.Host.Log.Contains("show"));
    }

    [Fact]
    public void A_reward_video_through_the_default_variant_opens_its_panel_and_closing_grants_once()
    {
        using var sdk = WithPanels();
        int rewards = 0, fails = 0;
        var panel = Panel<UiCanvas_RewardVideo>(sdk);

        SDKManager.Instance.ShowReward(() => rewards++, () => fails++);

        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.True(sdk.Host.Log.Contains("显示激励视频"));
        Assert.True(sdk.Host.Log.Contains("show"));
        Assert.Equal(0, rewards);
        panel.BtnClose!.Click();
        // The second click lands on a closed panel, so a close action left on the button would
        // raise the reward count to 2.
        panel.BtnClose.Click();

        Assert.Equal(1, rewards);
        Assert.Equal(0, fails);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_reward_granted_by_a_closed_panel_pays_the_coins()
    {
        using var sdk = WithPanels();
        int before = GameTool.GetCoins();
        SDKManager.Instance.ShowReward(() => GameTool.AddCoins(200), null);

        // Calls the close method directly, showing that the grant hangs on closing and not on the
        // button.
        Panel<UiCanvas_RewardVideo>(sdk).OnClickClose();

        Assert.Equal(before + 200, GameTool.GetCoins());
    }

    [Fact]
    public void Opening_and_closing_repeatedly_leaves_one_close_action()
    {
        using var sdk = WithPanels();
        var inters = Panel<UiCanvas_Inters>(sdk);
        for (int i = 0; i < 3; i++)
        {
            SDKManager.Instance.ShowInters2();
            // Showing twice before one close is the point: if each show added its action without
            // clearing the last, the count would be 2 here and the click would close twice.
            SDKManager.Instance.ShowInters2();
            Assert.Equal(1, inters.BtnClose!.OnClick.Count);
            inters.BtnClose.Click();
            Assert.False(inters.SceneObject.ActiveSelf);
            Assert.Equal(0, inters.BtnClose.OnClick.Count);
        }
    }

    [Fact]
    public void Banner_and_native_panels_close_on_their_hide_events()
    {
        using var sdk = WithPanels();
        var banner = Panel<UiCanvas_Banner>(sdk);
        var native = Panel<UiCanvas_BigNative>(sdk);

        SDKManager.Instance.ShowBanner("0");
        Assert.True(banner.SceneObject.ActiveSelf);
        Assert.True(sdk.Host.Log.Contains("显示Banner:0"));
        SDKManager.Instance.ShowBigNative();
        // Nobody asked for the banner to be hidden; showing the big native advert closes it.
        Assert.False(banner.SceneObject.ActiveSelf);
        Assert.True(native.SceneObject.ActiveSelf);

        SDKManager.Instance.HidenBigNative();
        Assert.False(native.SceneObject.ActiveSelf);
        Assert.True(sdk.Host.Log.Contains("关闭原生大图"));
    }

    [Fact]
    public void Hiding_a_hidden_banner_only_clears_its_close_actions()
    {
        using var sdk = WithPanels();
        var banner = Panel<UiCanvas_Banner>(sdk);
        int clicks = 0;
        // Puts one action on a button that starts with none, so that the final count of 0 proves
        // the hide event cleared it although the panel was already hidden.
        banner.BtnClose!.OnClick.AddListener(() => clicks++);

        EventManager.Instance.DispatchClientEvent(ClientEventType.HiddenBanner, EventArgsList.Empty);

        Assert.False(banner.SceneObject.ActiveSelf);
        Assert.Equal(0, banner.BtnClose.OnClick.Count);
    }

    [Fact]
    public void A_destroyed_panel_withdraws_its_registrations()
    {
        using var sdk = WithPanels();
        var bus = EventManager.Instance;
        // The counts are compared with this baseline, so other listeners on the same events do not
        // matter.
        int open = bus.ListenerCount(ClientEventType.OpenBanner), hide = bus.ListenerCount(ClientEventType.HiddenBanner);

        sdk.Host.World.DestroyImmediate(Panel<UiCanvas_Banner>(sdk).SceneObject);

        Assert.Equal(open - 1, bus.ListenerCount(ClientEventType.OpenBanner));
        Assert.Equal(hide - 1, bus.ListenerCount(ClientEventType.HiddenBanner));
    }

    [Fact]
    public void The_hidden_video_of_the_default_variant_is_granted_at_once()
    {
        using var sdk = WithPanels();
        int rewards = 0;
        SDKManager.Instance.ShowHidenVideo(() => rewards++, null);
        // The reward arrives inside the call itself, with no panel to close and no frame to run.
        Assert.Equal(1, rewards);
        Assert.True(sdk.Host.Log.Contains("显示隐藏激励视频"));
    }

    [Fact]
    public void Escape_closes_a_full_screen_advert_as_its_close_button_does()
    {
        using var sdk = WithPanels();
        int rewards = 0;
        var panel = Panel<UiCanvas_RewardVideo>(sdk);
        SDKManager.Instance.ShowReward(() => rewards++, null);
        sdk.Step();
        sdk.Host.TapKey(Engine.Services.Key.Escape);
        Assert.False(panel.SceneObject.ActiveSelf);
        // Escape must take the granting close route; merely deactivating the panel would leave
        // this at 0.
        Assert.Equal(1, rewards);
    }
}
