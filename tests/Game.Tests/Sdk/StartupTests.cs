/*
 * Follows the game from launch into the gym scene and back, using the real scene set-up in most
 * tests. Launch starts the scenes on a fresh host, and FirstIn asks once for login and splash,
 * waits one and a half seconds of game time and then loads the gym in the background. Tests
 * advance that clock with Run or RunUntil and look at the active scene, the background load and
 * the log. Others cover native answers, the banner routine, objects kept across scenes and the
 * identity panel. The host stretches the background load to 0.6 s, so a test can stop in the
 * middle of it.
 */
using GymFloor.Engine.Services;
using GymFloor.Engine.UI;
using GymFloor.Game.Core;
using GymFloor.Game.Scenes;
using GymFloor.Game.Sdk;

namespace GymFloor.Game.Tests.Sdk;

public class StartupTests
{
    /// <summary>
    /// The launch scene is already active when this returns, with no frame run yet. The caller owns
    /// the host and must dispose it.
    /// </summary>
    private static SdkHost Launch(ChannelType channel = ChannelType.XiaoMi, bool phone = false)
    {
        var sdk = new SdkHost(channel, phone);
        GameScenes.Start(sdk.Host.World);
        return sdk;
    }

    private static string ActiveScene(SdkHost sdk) => sdk.Host.World.Scenes.Active.Name;

    [Fact]
    public void Launch_asks_once_for_login_and_splash_and_loads_the_gym_after_one_and_a_half_seconds()
    {
        using var sdk = Launch();
        var world = sdk.Host.World;
        Assert.Equal(GameScenes.LaunchSceneName, ActiveScene(sdk));
        Assert.Equal(1, sdk.Host.Log.Count("登录"));
        Assert.Equal(1, sdk.Host.Log.Count("显示闪屏"));

        // The clock stops at 1.4 s and then at 1.6 s, one frame on either side of the wait.
        // BackgroundLoad is null until the load begins.
        sdk.Host.Run(1.4f, SdkHost.Frame);
        Assert.Null(world.Scenes.BackgroundLoad);
        sdk.Host.Run(0.2f, SdkHost.Frame);
        Assert.NotNull(world.Scenes.BackgroundLoad);
        Assert.True(sdk.Host.RunUntil(() => ActiveScene(sdk) == "Pellora r", 3f, SdkHost.Frame));

        Assert.NotNull(FirstIn.Instance);
        // FirstIn outlives the scene change, so exactly one must be found in the gym.
        Assert.Single(world.FindObjectsOfType<FirstIn>());
        Assert.Same(world.Find("ToastMgr")!.GetComponent<ToastMgr>(), ToastMgr.Instance);
        Assert.Empty(sdk.Host.Log.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void The_loading_bar_fills_through_the_wait_and_then_follows_the_gym_load()
    {
        using var sdk = Launch();
        var menu = sdk.Host.World.FindObjectOfType<LaunchMenu>()!;
        sdk.Host.Run(0.75f, SdkHost.Frame);
        // At 0.75 s half of the wait has passed. Frames of 0.1 s do not divide that time evenly,
        // so the comparison is to one decimal only.
        Assert.Equal(LaunchMenu.WaitShare / 2, menu.ImgLoadingFill!.FillAmount, 1);
        sdk.Host.Run(0.65f, SdkHost.Frame);
        Assert.Null(sdk.Host.World.Scenes.BackgroundLoad);

        // This brings the clock to 1.8 s, about 0.3 s into a load of 0.6 s. The range check on
        // Progress makes sure the load is really under way but unfinished before the bar is
        // compared with it.
        sdk.Host.Run(0.4f, SdkHost.Frame);

        var load = sdk.Host.World.Scenes.BackgroundLoad!;
        float fill = menu.ImgLoadingFill.FillAmount;
        Assert.InRange(load.Progress, 0.1f, 0.89f);
        // The bar shows the progress the load had when the frame began.
        Assert.InRange(fill, LaunchMenu.WaitShare + 0.01f, LaunchMenu.WaitShare + (1 - LaunchMenu.WaitShare) * load.Progress);
        // The percentage is cut off, not rounded: a fill of 0.567 shows 56%.
        Assert.Equal((int)(fill * 100) + "%", menu.TxtLoading!.Value);
        Assert.False(menu.BtnEnterGym!.ActiveSelf);
    }

    /// <summary>
    /// The wait before the gym runs on scaled time, unlike the toast fade. Five real seconds are
    /// far more than the wait, yet no load may begin.
    /// </summary>
    [Fact]
    public void With_the_time_scale_at_zero_the_gym_does_not_start_loading()
    {
        using var sdk = Launch();
        sdk.Host.TimeScale = 0f;
        sdk.Host.Run(5f, SdkHost.Frame);
        Assert.Null(sdk.Host.World.Scenes.BackgroundLoad);
        Assert.Equal(GameScenes.LaunchSceneName, ActiveScene(sdk));
    }

    /// <summary>
    /// Returning builds the launch scene again with a second FirstIn, which must give way to the
    /// kept one. That is why login and splash stay at one each and no load starts by itself during
    /// four seconds. The enter button is then shown and is the way back into the gym.
    /// </summary>
    [Fact]
    public void Space_brings_back_the_launch_scene_whose_copy_of_start_up_removes_itself()
    {
        using var sdk = Launch();
        var world = sdk.Host.World;
        sdk.Host.RunUntil(() => ActiveScene(sdk) == "Pellora r", 5f, SdkHost.Frame);
        var first = FirstIn.Instance;

        sdk.Host.TapKey(Key.Space, SdkHost.Frame);
        Assert.Equal(GameScenes.LaunchSceneName, ActiveScene(sdk));
        sdk.Host.Run(4f, SdkHost.Frame);

        Assert.Same(first, FirstIn.Instance);
        Assert.Single(world.FindObjectsOfType<FirstIn>());
        Assert.Equal(1, sdk.Host.Log.Count("登录"));
        Assert.Equal(1, sdk.Host.Log.Count("显示闪屏"));
        Assert.Null(world.Scenes.BackgroundLoad);
        Assert.Equal(GameScenes.LaunchSceneName, ActiveScene(sdk));

        var menu = world.FindObjectOfType<LaunchMenu>()!;
        Assert.True(menu.BtnEnterGym!.ActiveSelf);
        menu.BtnEnterGym.GetComponent<Button>()!.Click();
        Assert.True(sdk.Host.RunUntil(() => ActiveScene(sdk) == "Pellora r", 3f, SdkHost.Frame));
    }

    /// <summary>
    /// The searches include inactive objects, because advert panels may be hidden and a hidden
    /// duplicate would otherwise go unnoticed.
    /// </summary>
    [Fact]
    public void Scene_reload_and_a_second_launch_keep_one_set_of_advert_panels()
    {
        using var sdk = Launch();
        var world = sdk.Host.World;
        sdk.Host.RunUntil(() => ActiveScene(sdk) == "Pellora r", 5f, SdkHost.Frame);
        var reload = world.CreateObject("Reload").AddComponent<SceneReload>();

        reload.ReloadScene();
        sdk.Step();

        Assert.Equal(GameScenes.LaunchSceneName, ActiveScene(sdk));
        Assert.Single(world.FindObjectsOfType<GymFloor.Game.UI.Ads.UiCanvas_RewardVideo>(true));
        Assert.Single(world.FindObjectsOfType<GymFloor.Game.UI.Ads.UiCanvas_Banner>(true));
        Assert.Single(world.FindObjectsOfType<GameSetting>(true));
        Assert.Same(world.FindObjectOfType<GameSetting>(), GameSetting.Instance);
        Assert.Empty(sdk.Host.Log.OfLevel(GymFloor.Engine.Services.LogLevel.Error));
    }

    [Fact]
    public void Start_up_answers_of_the_native_side_are_logged_and_a_login_sets_the_flag()
    {
        using var sdk = Launch(ChannelType.XiaoMi, phone: true);
        Assert.Equal(new[] { "11:" }, sdk.Sent);

        // Answer 0 reports initialisation, 3 a failed login and 2 a successful one. The failure is
        // sent first, so the flag must still be set by the success that follows it.
        sdk.Phone!.Answer(0, "");
        sdk.Phone.Answer(3, "");
        sdk.Phone.Answer(2, "");
        sdk.Step();

        Assert.True(sdk.Host.Log.Contains("初始化成功，登录游戏"));
        Assert.Contains(sdk.Host.Log.OfLevel(LogLevel.Error), e => e.Message == "登录失败！");
        Assert.True(sdk.Host.Log.Contains("登录成功,进入游戏..."));
        Assert.True(VexaSDKCallback.IsLogin);
        SDKManager.Instance.Login();
        Assert.True(sdk.Host.Log.Contains("玩家已经登录"));
    }

    /// <summary>
    /// Answer 1 reports the failure. The gym load does not wait for a good answer, so the scene is
    /// reached all the same.
    /// </summary>
    [Fact]
    public void A_failed_initialisation_is_only_logged_and_the_gym_still_loads()
    {
        using var sdk = Launch(ChannelType.XiaoMi, phone: true);
        sdk.Phone!.Answer(1, "");
        Assert.True(sdk.Host.RunUntil(() => ActiveScene(sdk) == "Pellora r", 5f, SdkHost.Frame));
        Assert.True(sdk.Host.Log.Contains("SDK初始化失败！"));
    }

    [Fact]
    public void The_banner_routine_waits_five_seconds_and_StopShowBanner_stops_it()
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi);
        // The scenes are registered by hand with an empty gym, so nothing in the gym itself can
        // add banner lines to the log. The launch scene must come first, as it is loaded by index
        // 0.
        var scenes = sdk.Host.World.Scenes;
        scenes.Register(GameScenes.LaunchSceneName, LaunchScene.Build);
        scenes.Register(FirstIn.GymSceneName, (_, _) => { });
        scenes.LoadScene(0);
        var first = FirstIn.Instance!;
        first.StartBannerRoutine();
        // The banner is absent at 4.9 s and present at 5.2 s, which brackets the five-second wait.
        sdk.Host.Run(4.9f, SdkHost.Frame);
        Assert.False(sdk.Host.Log.Contains("显示Banner:0"));
        sdk.Host.Run(0.3f, SdkHost.Frame);
        Assert.True(sdk.Host.Log.Contains("显示Banner:0"));

        // The second routine is stopped before any frame runs. Six seconds exceed its wait, so a
        // count still at 1 shows that the event ended it.
        first.StartBannerRoutine();
        EventManager.Instance.DispatchClientEvent(ClientEventType.StopShowBanner, EventArgsList.Empty);
        sdk.Host.Run(6f, SdkHost.Frame);
        Assert.Equal(1, sdk.Host.Log.Count("显示Banner:0"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void KeepAcrossScenes_keeps_its_object_while_the_first_entry_flag_holds(bool firstEntry, bool kept)
    {
        using var sdk = new SdkHost(ChannelType.XiaoMi);
        var world = sdk.Host.World;
        world.Scenes.Register("A", (_, _) => { });
        // The flag is set before the component is added, so it already holds when the component
        // first runs.
        GameTool.IsFirstIntoGame = firstEntry;
        var obj = world.CreateObject("Kept");
        obj.AddComponent<KeepAcrossScenes>();

        world.Scenes.LoadScene(0);

        Assert.Equal(kept, obj.IsAlive);
    }

    [Fact]
    public void The_identity_panel_opens_from_its_button_takes_a_number_clicked_on_its_keypad_and_closes()
    {
        using var sdk = Launch();
        var world = sdk.Host.World;
        // Clicks the centre of the widget on screen instead of calling its handler, so a button
        // that is hidden, covered or misplaced would fail the test.
        void Press(string name) => sdk.Host.Click(world.Find(name)!.GetComponent<RectWidget>()!.ScreenRect.Center);
        // The panel starts closed, so the search has to include inactive objects.
        var check = world.FindObjectOfType<IdCard>(includeInactive: true)!;
        var panel = check.Transform.Parent!.SceneObject;
        Assert.Equal("UiCanvas_IdCard", panel.Name);
        Assert.False(panel.ActiveSelf);

        Press("BtnIdCard");
        Assert.True(panel.ActiveSelf);
        // All 18 digits go in first, then the erase key removes the final 7 and X takes its place,
        // which is the check character this number needs.
        foreach (char c in "110105194912310027") Press("Key" + c);
        Press("KeyErase");
        Press("KeyX");
        Press("BtnVerify");

        Assert.Equal("11010519491231002X", check.ID);
        Assert.Equal(IdCard.Passed, check.Output!.Value);
        Press("BtnClose");
        Assert.False(panel.ActiveSelf);
    }
}
