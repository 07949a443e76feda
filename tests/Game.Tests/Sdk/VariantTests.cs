/*
 * Checks the SDK bridge variants that work without a native phone SDK: what a request logs, which
 * client events it raises, which features are reported as available and when a video reward is
 * granted. The simulated variant is fetched through VexaSDKInterface.Instance once an SdkHost is
 * up, while the NoAd and iOS variants are created directly. TypeRecorder collects events from the
 * shared EventManager, so it has to be registered before the requests are made.
 */
using GymFloor.Game.Core;
using GymFloor.Game.Sdk;

namespace GymFloor.Game.Tests.Sdk;

public class VariantTests
{
    /// <summary>
    /// A row holds the request, the text its log must contain and the panel event it should raise.
    /// A null event is still a check: none of the six panel events may be heard, as for Login.
    /// </summary>
    public static TheoryData<Action<VexaSDKInterface>, string, ClientEventType?> DefaultLines => new()
    {
        { s => s.Login(), "登录", null },
        { s => s.SetPropDeliveredComplete("o1"), "分发道具完成：o1", null },
        { s => s.Gift("G"), "兑换礼品：G", null },
        { s => s.ShowBanner("0"), "显示Banner:0", ClientEventType.OpenBanner },
        { s => s.HideBanner(), "隐藏 HideBanner", ClientEventType.HiddenBanner },
        { s => s.ShowSplash(), "显示闪屏", null },
        { s => s.ShowInters(), "显示插屏视频", ClientEventType.OpenInters },
        { s => s.ShowReward(), "显示激励视频", ClientEventType.OpenRewardVideo },
        { s => s.Exit(), "退出", null },
        { s => s.queryGameData("u"), "查询游戏数据：u", null },
        { s => s.Openforum(), "打开论坛", null },
        { s => s.showBigNative(), "显示原生大图 showBigNative", ClientEventType.OpenBigNative },
        { s => s.hideBigNative(), "关闭原生大图", ClientEventType.HidenBigNative },
        { s => s.checkBigNative(), "checkBigNative", null },
        { s => s.OpenMoreGame(), "打开更多游戏", null },
        { s => s.UmCustomEvent("MainUI_show"), "打点事件名：MainUI_show", null },
        { s => s.showNativeInters(), "显示原生大图 showNativeInters", null },
        { s => s.switchAccount(), "切换账号", null },
        { s => s.setVibrator(40), "震动：40", null },
        { s => s.UmRegisterEvent("r"), "注册事件：r", null },
        { s => s.UmCustomEvents("e"), "打点事件：e", null },
        { s => s.setGameArchive("3", "D"), "设置游戏数据：3  D", null },
        { s => s.getGameArchive("3"), "获取游戏存档：3", null },
    };

    [Theory]
    [MemberData(nameof(DefaultLines))]
    public void The_simulated_variant_logs_each_request_and_opens_the_matching_panel(
        Action<VexaSDKInterface> call, string line, ClientEventType? opened)
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi);
        var bridge = Assert.IsType<SDKInterfaceDefault>(VexaSDKInterface.Instance);
        var heard = new List<ClientEventType>();
        var listener = new TypeRecorder(heard);
        // Only these six types are listened to, so an event of another type raised by a request
        // would not show up in the list.
        foreach (var type in new[] { ClientEventType.OpenBigNative, ClientEventType.OpenBanner, ClientEventType.HidenBigNative,
                     ClientEventType.HiddenBanner, ClientEventType.OpenRewardVideo, ClientEventType.OpenInters })
            EventManager.Instance.RegisterClientEventListener(type, listener);

        call(bridge);

        Assert.True(sdk.Host.Log.Contains(line), "missing " + line);
        // The whole list is compared, so ShowBanner("0") must give exactly one OpenBanner; a
        // second dispatch or an extra panel event fails too.
        Assert.Equal(opened is { } t ? new[] { t } : Array.Empty<ClientEventType>(), heard);
    }

    [Theory]
    [InlineData(typeof(SDKInterfaceNoAd), true, true, true, true, true, true)]
    [InlineData(typeof(SDKInterfaceIOS), false, true, true, true, false, false)]
    [InlineData(typeof(SDKInterfaceDefault), true, true, true, true, true, true)]
    public void Availability_flags_of_the_variants_without_a_phone(Type variant, bool bigNative, bool inters, bool video,
        bool exit, bool nativeInters, bool hidden)
    {
        var s = (VexaSDKInterface)Activator.CreateInstance(variant)!;
        // Both arrays must keep the same order, since a flag is matched by position alone.
        Assert.Equal(
            new[] { bigNative, inters, video, exit, nativeInters, hidden },
            new[] { s.getBigNativeFlag(), s.getIntersFlag(), s.getVideoFlag(), s.isSupportExit(), s.getNativeIntersFlag(), s.getHiddenVideoFlag() });
    }

    [Fact]
    public void Only_the_NoAd_variant_grants_a_video_at_once_and_an_empty_handler_slot_is_fine()
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi);
        var codes = new List<string>();
        foreach (var s in new VexaSDKInterface[] { new SDKInterfaceNoAd(), new SDKInterfaceIOS() })
        {
            // With no handler assigned yet, these two calls must neither throw nor save up a grant
            // for later.
            s.ShowReward();
            s.ShowHiddenVideo();
            s.OnRewardVideo = codes.Add;
            s.ShowReward();
            s.ShowHiddenVideo();
        }
        // Four calls are made with a handler set, two on each variant, and together they may
        // report just one "1".
        Assert.Equal(new[] { "1" }, codes);
    }

    [Theory]
    [InlineData(typeof(SDKInterfaceNoAd), "")]
    [InlineData(typeof(SDKInterfaceIOS), "iOS has no hidden video")]
    public void The_variants_without_a_native_sdk_reach_no_phone_send_no_event_and_log_only_what_they_lack(Type variant, string logged)
    {
        // A phone is attached here so that the empty call and message lists below prove the
        // variants left it alone.
        using var sdk = new SdkHost(ChannelType.XiaoMi, phone: true);
        var s = (VexaSDKInterface)Activator.CreateInstance(variant)!;
        var heard = new List<ClientEventType>();
        var listener = new TypeRecorder(heard);
        foreach (var type in Enum.GetValues<ClientEventType>()) EventManager.Instance.RegisterClientEventListener(type, listener);
        // Clearing comes after the setup, because the log is compared entry by entry at the end
        // and startup lines would break that.
        sdk.Host.Log.Clear();

        s.Login();
        s.Pay(6, "p", "n", "d");
        // Reuses the Android bridge's request table, which must keep its action in the second
        // column for this cast to work.
        foreach (var row in AndroidBridgeTests.Outgoing) ((Action<VexaSDKInterface>)row[1])(s);

        Assert.Empty(sdk.Phone!.Calls);
        Assert.Empty(sdk.Phone.Messages);
        Assert.Empty(heard);
        // An empty expected text stands for no log entries at all, otherwise exactly one entry is
        // allowed for the full series of requests.
        Assert.Equal(logged.Length == 0 ? Array.Empty<string>() : new[] { logged }, sdk.Host.Log.Entries.Select(e => e.Message));
    }

    /// <summary>
    /// Keeps the types in the order they arrive and drops the parameters; the list belongs to the
    /// test, which reads it directly.
    /// </summary>
    private sealed class TypeRecorder : IClientEventListener
    {
        private readonly List<ClientEventType> _heard;

        public TypeRecorder(List<ClientEventType> heard) => _heard = heard;

        public void OnClientEventHandler(ClientEventType type, object[] param) => _heard.Add(type);
    }
}
