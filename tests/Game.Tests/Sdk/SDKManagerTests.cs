/*
 * Pins down how SDKManager turns game requests for adverts, login, vibration and timing into
 * client events, log lines and numbered messages to the phone. Most tests build an SdkHost for one
 * channel, call the manager, step frames where an answer or toast needs one, and compare the
 * ordered Sent and Events lists. The manager is reached through a static instance, so a test that
 * needs it running must read sdk.Manager first. Channel, login flag and timers are static as well,
 * and the host has to exist before they are set.
 */
using GymFloor.Engine.Services;
using GymFloor.Game.Core;
using GymFloor.Game.Sdk;

namespace GymFloor.Game.Tests.Sdk;

public class SDKManagerTests
{
    /// <summary>
    /// The success action writes down the events seen at the moment it runs. The expected text
    /// therefore proves two things: both events came before the reward, and the reward came before
    /// ShowReward returned, as no frame is stepped.
    /// </summary>
    [Fact]
    public void On_the_NoAd_channel_the_reward_is_granted_inside_the_request_after_pause_events()
    {
        using var sdk = new SdkHost(ChannelType.NoAd, phone: true);
        var order = new List<string>();
        sdk.Events.Clear();

        sdk.Manager.ShowReward(() => order.Add("success:" + string.Join(",", sdk.Events)), () => order.Add("fail"));

        Assert.Equal(new[] { "success:ReturnGame,PauseGame" }, order);
        Assert.Empty(sdk.Phone!.Calls);
    }

    /// <summary>
    /// The application quits when the registered manager is destroyed, so the teardown has to tell
    /// the live instance from a copy. A frame follows each Destroy before the quit flag is read.
    /// </summary>
    [Fact]
    public void Destroying_the_live_manager_closes_the_app_but_a_second_copy_removing_itself_does_not()
    {
        using var sdk = new SdkHost(ChannelType.NoAd);
        var manager = sdk.Manager;
        var copy = sdk.Host.World.CreateObject("SDKManager copy").AddComponent<SDKManager>();
        GymFloor.Engine.Scene.Component.Destroy(copy.SceneObject);
        sdk.Step();
        Assert.False(sdk.Host.World.QuitRequested);

        GymFloor.Engine.Scene.Component.Destroy(manager.SceneObject);
        sdk.Step();
        Assert.True(sdk.Host.World.QuitRequested);
    }

    [Fact]
    public void With_no_stored_handler_the_NoAd_video_does_nothing()
    {
        // Here the channel is selected through the launch options instead of being written to
        // GameChannel.Current.
        using var sdk = new SdkHost(ChannelType.NoAd, chosen: true);
        Assert.IsType<SDKInterfaceNoAd>(VexaSDKInterface.Instance);
        _ = sdk.Manager;
        sdk.Events.Clear();

        // No actions are passed, so the stored handler stays null. The two events are still sent,
        // and the missing handler must not cause an error in the log.
        sdk.Manager.ShowReward();

        Assert.Null(VexaSDKInterface.Instance.OnRewardVideo);
        Assert.Equal(new[] { ClientEventType.ReturnGame, ClientEventType.PauseGame }, sdk.Events);
        Assert.Empty(sdk.Host.Log.OfLevel(LogLevel.Error));
    }

    /// <summary>
    /// Either a missing network or a missing video is enough to refuse, each with its own toast. A
    /// refusal comes before the client events and before message 5, so the game is not told to
    /// pause for a video that never plays.
    /// </summary>
    [Theory]
    [InlineData(false, true, "请连接网络！")]
    [InlineData(true, false, "暂时没有广告！")]
    public void A_refused_video_shows_a_toast_next_frame_and_runs_neither_action(bool network, bool video, string toast)
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi, phone: true);
        sdk.Host.Network.IsReachable = network;
        sdk.Phone!.Flags["getVideoFlag"] = video;
        // One counter serves both actions, so zero shows that neither success nor fail ran.
        int actions = 0;

        sdk.Manager.ShowReward(() => actions++, () => actions++);
        Assert.Null(ToastMgr.Instance.toastText);
        sdk.Step();

        Assert.Equal(toast, ToastMgr.Instance.toastText!.Value);
        Assert.True(ToastMgr.Instance.panel!.ActiveSelf);
        Assert.Equal(0, actions);
        Assert.Empty(sdk.Events);
        Assert.DoesNotContain(sdk.Sent, m => m.StartsWith("5:"));
    }

    /// <summary>
    /// Message 5 asks for the video and answer 7 brings the result. Only the code "1" of those
    /// tried grants the reward; an empty code counts as a failure. The result is read after a frame
    /// has run.
    /// </summary>
    [Theory]
    [InlineData("1", "success")]
    [InlineData("0", "fail")]
    [InlineData("", "fail")]
    public void The_native_answer_decides_between_success_and_fail(string code, string expected)
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi, phone: true);
        var ran = new List<string>();

        sdk.Manager.ShowReward(() => ran.Add("success"), () => ran.Add("fail"));
        Assert.Equal(new[] { "5:" }, sdk.Sent);
        Assert.Equal(new[] { ClientEventType.ReturnGame, ClientEventType.PauseGame }, sdk.Events);
        sdk.Phone!.Answer(7, code);
        sdk.Step();

        Assert.Equal(new[] { expected }, ran);
    }

    /// <summary>
    /// The manager keeps one pending success action, so a second request replaces the first, which
    /// never runs. Running the action does not clear it: the direct callback after the answer
    /// grants "second" again.
    /// </summary>
    [Fact]
    public void A_late_answer_runs_the_newest_request()
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi, phone: true);
        var ran = new List<string>();
        sdk.Manager.ShowReward(() => ran.Add("first"), null);
        sdk.Manager.ShowReward(() => ran.Add("second"), null);

        sdk.Phone!.Answer(7, "1");
        sdk.Step();
        sdk.Manager.RewardVideoCallBack();

        Assert.Equal(new[] { "second", "second" }, ran);
    }

    /// <summary>
    /// Unlike the normal video, this refusal gives no sign at all: no event, message or toast. The
    /// success action throws, so a wrong grant would fail the test.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_hidden_video_is_refused_silently(bool network, bool flag)
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi, phone: true);
        sdk.Host.Network.IsReachable = network;
        sdk.Phone!.Flags["getHiddenVideoFlag"] = flag;

        sdk.Manager.ShowHidenVideo(() => throw new Exception("not granted"), null);
        sdk.Step();

        Assert.Empty(sdk.Events);
        Assert.Empty(sdk.Sent);
        Assert.Null(ToastMgr.Instance.toastText);
    }

    [Theory]
    [InlineData(ChannelType.XiaoMi, 0f)]
    [InlineData(ChannelType.Oppo, 0f)]
    [InlineData(ChannelType._233, 0f)]
    [InlineData(ChannelType.TikTaok, 15f)]
    public void The_banner_gate_holds_back_banners_for_the_channel_time(ChannelType channel, float gate)
    {
        using var sdk = new SdkHost(channel, phone: true);
        var manager = sdk.Manager;
        int Banners() => sdk.Sent.Count(m => m == "4:0");

        // The second call in the same frame is refused even where the gate is 0. It sends nothing,
        // not even messages 14 and 16, which precede the banner message of an accepted call.
        manager.ShowBanner("0");
        manager.ShowBanner("0");
        Assert.Equal(1, Banners());
        Assert.Equal(new[] { "14:", "16:", "4:0" }, sdk.Sent);

        // For a gate of 15 the clock stands at 14.9 s here and the banner is still held back. The
        // two steps below bring it to 15.1 s, clear of rounding in the summed frames.
        if (gate > 0)
        {
            sdk.Host.Run(gate - SdkHost.Frame, SdkHost.Frame);
            manager.ShowBanner("0");
            Assert.Equal(1, Banners());
        }
        sdk.Step();
        sdk.Step();
        manager.ShowBanner("0");
        Assert.Equal(2, Banners());
        Assert.Equal(gate, SDKManager.mShowBannerOffestTime);
    }

    /// <summary>
    /// Both calls fall in one frame and both go out in full, so no time gate applies. With the flag
    /// off the count stays at 6, which means the hide messages 16 and 14 are skipped too.
    /// </summary>
    [Fact]
    public void A_big_native_hides_banner_and_native_first_and_is_not_gated()
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi, phone: true);
        sdk.Manager.ShowBigNative();
        sdk.Manager.ShowBigNative();
        Assert.Equal(new[] { "16:", "14:", "19:", "16:", "14:", "19:" }, sdk.Sent);

        sdk.Phone!.Flags["getBigNativeFlag"] = false;
        sdk.Manager.ShowBigNative();
        Assert.Equal(6, sdk.Sent.Count);
    }

    /// <summary>
    /// No frame is stepped, so only the wall clock moves. Message 11 goes out at 0 s, message 3 in
    /// its place at 5 s, and 11 again at 12 s. At 15 s the interstitial flag is off and the call
    /// sends nothing.
    /// </summary>
    [Fact]
    public void Splashes_are_paced_by_calendar_time()
    {
        using var sdk = new SdkHost(ChannelType.Vivo, phone: true);
        var clock = sdk.Host.WallClock;

        sdk.Manager.ShowSplash();
        Assert.Equal(new[] { "11:" }, sdk.Sent);

        clock.Advance(TimeSpan.FromSeconds(5));
        sdk.Manager.ShowSplash();
        Assert.Equal(new[] { "11:", "3:" }, sdk.Sent);

        clock.Advance(TimeSpan.FromSeconds(7));
        sdk.Manager.ShowSplash();
        Assert.Equal(new[] { "11:", "3:", "11:" }, sdk.Sent);

        clock.Advance(TimeSpan.FromSeconds(3));
        sdk.Phone!.Flags["getIntersFlag"] = false;
        sdk.Manager.ShowSplash();
        Assert.Equal(3, sdk.Sent.Count);
    }

    /// <summary>
    /// The table gives the flags after one ReturnGame: XiaoMi and TikTaok lose the interstitial
    /// flag, Vivo and Oppo the splash flag, and _233 keeps both. The flags are static, and the
    /// manager gets one frame before the event is dispatched.
    /// </summary>
    [Theory]
    [InlineData(ChannelType.XiaoMi, false, true)]
    [InlineData(ChannelType.TikTaok, false, true)]
    [InlineData(ChannelType.Vivo, true, false)]
    [InlineData(ChannelType.Oppo, true, false)]
    [InlineData(ChannelType._233, true, true)]
    public void ReturnGame_clears_the_first_advert_flag_of_the_channel(ChannelType channel, bool intersAfter, bool splashAfter)
    {
        using var sdk = new SdkHost(channel);
        TimerTool.IsFirstShowSplash = true;
        _ = sdk.Manager;
        sdk.Step();

        EventManager.Instance.DispatchClientEvent(ClientEventType.ReturnGame, EventArgsList.Empty);

        Assert.Equal(intersAfter, TimerTool.IsFirstShowInters);
        Assert.Equal(splashAfter, TimerTool.IsFirstShowSplash);
    }

    /// <summary>
    /// Vibration reads the setting stored by SetVirbation. The preset is compared only when a pulse
    /// was made.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Vibration_pulses_only_when_switched_on(bool on, int pulses)
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi);
        GameTool.SetVirbation(on);

        sdk.Manager.Vibration();

        Assert.Equal(pulses, sdk.Host.Haptics.PulseCount);
        if (on) Assert.Equal(HapticPreset.Success, sdk.Host.Haptics.LastPreset);
    }

    /// <summary>
    /// The key is held over two frames and must send message 8 once. After the release a new tap
    /// sends it again, so the expected total is two. Reading sdk.Manager first creates the object
    /// that watches the key.
    /// </summary>
    [Fact]
    public void Back_on_the_phone_exits_once_per_press()
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi, phone: true);
        _ = sdk.Manager;
        sdk.Host.KeyDown(Key.Escape);
        sdk.Step();
        sdk.Step();
        sdk.Host.KeyUp(Key.Escape);
        sdk.Step();
        sdk.Host.TapKey(Key.Escape, SdkHost.Frame);

        Assert.Equal(new[] { "8:", "8:" }, sdk.Sent);
    }

    /// <summary>
    /// The static login flag decides the branch: while it is false the request is logged, and once
    /// it is true only the notice that the player is already logged in. Without a phone, Pay just
    /// logs its four arguments.
    /// </summary>
    [Fact]
    public void Login_is_asked_until_the_player_is_logged_in()
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi);
        sdk.Manager.Login();
        Assert.True(sdk.Host.Log.Contains("登录"));

        VexaSDKCallback.IsLogin = true;
        sdk.Manager.Login();
        Assert.True(sdk.Host.Log.Contains("玩家已经登录"));

        sdk.Manager.Pay(6, "p", "n", "d");
        Assert.True(sdk.Host.Log.Contains("支付==价格6  产品Id:p  产品名称:n  产品描述：d"));
    }

    /// <summary>
    /// Starting from 2, the ticks at one and two seconds publish "00:01" and "00:00". Reaching zero
    /// logs the reward and sets the counter back to 120. The extra 0.05 s keeps rounding of the
    /// frame times from losing the second tick.
    /// </summary>
    [Fact]
    public void The_reward_countdown_ticks_once_a_second_and_starts_over_at_120()
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi);
        var times = new List<string>();
        var listener = new TimerListener(times);
        EventManager.Instance.RegisterClientEventListener(ClientEventType.RewardTimer, listener);
        _ = sdk.Manager;
        GameTool.ADTime = 2;

        sdk.Host.Run(2.05f, SdkHost.Frame);

        Assert.Equal(new[] { "00:01", "00:00" }, times);
        Assert.Equal(120, GameTool.ADTime);
        Assert.True(sdk.Host.Log.Contains("发放奖励"));
    }

    /// <summary>
    /// Loading an empty scene would remove ordinary objects, so finding the same manager and the
    /// receiver object afterwards shows that both are kept.
    /// </summary>
    [Fact]
    public void The_manager_is_one_object_kept_across_scene_loads()
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi);
        var world = sdk.Host.World;
        world.Scenes.Register("A", (_, _) => { });
        var manager = sdk.Manager;

        world.Scenes.LoadScene(0);

        Assert.Same(manager, SDKManager.Instance);
        Assert.Equal("SDKManager", manager.SceneObject.Name);
        Assert.NotNull(world.Find("ZelkReceive"));
    }

    /// <summary>
    /// The reading is 0 until Init starts the counter, and fractions are cut off: 2.5 s gives 2.
    /// Each reading starts the count afresh, so 1.2 s later it gives 1, where a running total of
    /// 3.7 s would give 3.
    /// </summary>
    [Fact]
    public void The_seconds_counter_counts_real_time_even_when_paused_and_restarts_on_each_reading()
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi);
        var manager = sdk.Manager;
        Assert.Equal(0, manager.GetTime());

        manager.Init();
        sdk.Host.TimeScale = 0f;
        sdk.Host.Run(2.5f, 0.1f);
        Assert.Equal(2, manager.GetTime());

        sdk.Host.Run(1.2f, 0.1f);
        Assert.Equal(1, manager.GetTime());
        Assert.Equal(0, manager.GetTime());
    }

    private sealed class TimerListener : IClientEventListener
    {
        private readonly List<string> _times;

        public TimerListener(List<string> times) => _times = times;

        /// <summary>
        /// The event carries its text as the first argument; any other type there would make the
        /// cast throw.
        /// </summary>
        public void OnClientEventHandler(ClientEventType type, object[] param) => _times.Add((string)param[0]);
    }
}
