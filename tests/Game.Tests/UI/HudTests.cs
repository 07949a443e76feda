/*
 * Tests the main HUD on a headless world through HudRig, which steps quarter-second frames, clicks
 * widgets and records the client events it hears. Two counters run on game time: one pops up a
 * boost offer after 90 s, the other asks for an interstitial every 120 s. A granted boost takes
 * its button out of the HUD's pool for 300 s of real time, then puts it back hidden. The tests mix
 * time scales to tell the two clocks apart, and the last ones cover the panel buttons and the
 * small button components.
 */
using GymFloor.Game.Core;
using GymFloor.Game.UI.Hud;

namespace GymFloor.Game.Tests.UI;

public class HudTests
{
    /// <summary>
    /// The pop-up draws from ObjList, which holds all three offer buttons while no boost runs.
    /// </summary>
    [Fact]
    public void No_offer_shows_at_start_and_the_first_pops_up_after_90_s_of_game_time()
    {
        using var rig = new HudRig();
        rig.Run(45f);
        Assert.Equal(0, rig.OffersShown);
        Assert.Equal(3, rig.Hud.ObjList.Count);

        // Game time: at half speed 89.75 s of the window's time are not yet 90 s of play.
        rig.Host.TimeScale = 0.5f;
        // At half speed 89.5 s add 44.75 s of game time, so the count stands at 45 + 44.75 = 89.75
        // s. The single full-speed frame below brings it to exactly 90.
        rig.Run(89.5f);
        Assert.Equal(0, rig.OffersShown);
        rig.Host.TimeScale = 1f;
        rig.Run(0.25f);
        Assert.Equal(1, rig.OffersShown);
        Assert.Equal(0f, rig.Hud.timer);
        // Showing an offer sends none of the events the rig listens for; they come only with a
        // click or a grant.
        Assert.Empty(rig.Events);
    }

    [Fact]
    public void With_every_boost_running_the_pop_up_shows_nothing_and_its_count_still_restarts()
    {
        using var rig = new HudRig();
        rig.Run(1f);
        rig.Send(ClientEventType.ItemMoveEffect);
        rig.Send(ClientEventType.ItemCoinEffect);
        rig.Send(ClientEventType.ItemSuperEffect);
        // Each grant takes its button out of the pool at once, without waiting for a frame.
        Assert.Empty(rig.Hud.ObjList);

        // 1 + 89 = 90 s, so the pop-up falls due with an empty pool. It must pass without an error
        // and still set the timer back to 0.
        rig.Run(89f);
        Assert.Equal(0, rig.OffersShown);
        Assert.Equal(0f, rig.Hud.timer);
        rig.Run(0.25f);
        Assert.Equal(0.25f, rig.Hud.timer);
    }

    /// <summary>
    /// Each row holds the granting event, the boost's index from 1, a check for while it runs and a
    /// check for after it ends. The Move row's checks are always true because its effect shows only
    /// as StartItemMove and StopItemMove events. Super adds 6 to the 3 drinks that can be held,
    /// which gives 9.
    /// </summary>
    public static TheoryData<ClientEventType, int, Func<bool>, Func<bool>> Boosts => new()
    {
        { ClientEventType.ItemMoveEffect, 1, () => true, () => true },
        { ClientEventType.ItemCoinEffect, 2, () => GameTool.ItemCoinRate == 2, () => GameTool.ItemCoinRate == 1 },
        { ClientEventType.ItemSuperEffect, 3, () => GameTool.ItemSuperNum == 6 && GameTool.GetHoldDrinkNum() == 9,
            () => GameTool.ItemSuperNum == 0 && GameTool.GetHoldDrinkNum() == 3 },
    };

    [Theory]
    [MemberData(nameof(Boosts))]
    public void A_boost_runs_300_s_of_real_time_and_its_button_returns_to_the_pool_hidden(
        ClientEventType grant, int index, Func<bool> running, Func<bool> idle)
    {
        using var rig = new HudRig();
        rig.Run(90f);
        var button = rig.Offers[index - 1];
        // The pop-up at 90 s may have picked another button, so this one is switched on by hand to
        // prove that the grant hides it.
        button.SceneObject.SetActive(true);

        rig.Send(grant);
        Assert.False(button.SceneObject.ActiveSelf);
        Assert.DoesNotContain(button.SceneObject, rig.Hud.ObjList);
        Assert.True(running());
        Assert.True(rig.Hud.IsRunning(index));
        var prop = Assert.Single(rig.Events, e => e.Type == ClientEventType.ShowProp);
        Assert.Equal(new object[] { index }, prop.Args);
        // Only Move announces its start and stop by event; the other two boosts must send neither.
        Assert.Equal(index == 1 ? 1 : 0, rig.Count(ClientEventType.StartItemMove));

        // The game's time scale does not stretch a boost: it is 300 s of the window's time.
        rig.Host.TimeScale = 0.25f;
        // 299.75 s of real time at quarter speed are only about 75 s of play. The boost is still
        // on just before its end, and no second pop-up falls due that could show the returned
        // button and upset the last assertion.
        rig.Run(299.75f);
        Assert.True(running());
        Assert.Equal(0, rig.Count(ClientEventType.StopItemMove));
        rig.Run(0.5f);
        Assert.True(idle());
        Assert.False(rig.Hud.IsRunning(index));
        Assert.Equal(index == 1 ? 1 : 0, rig.Count(ClientEventType.StopItemMove));
        // The button must be back exactly once, as a list would also accept the same object twice.
        Assert.Equal(1, rig.Hud.ObjList.Count(o => o == button.SceneObject));
        Assert.False(button.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_second_Coin_grant_keeps_the_rate_at_2_restarts_the_300_s_and_leaves_the_button_in_the_pool_once()
    {
        using var rig = new HudRig();
        rig.Run(1f);
        rig.Send(ClientEventType.ItemCoinEffect);
        rig.Run(200f);
        rig.Send(ClientEventType.ItemCoinEffect);
        Assert.Equal(2, GameTool.ItemCoinRate);

        // 350 s after the first grant, but only 150 s after the second: the first grant's end at
        // 300 s must neither reset the rate nor return the button.
        rig.Run(150f);
        Assert.Equal(2, GameTool.ItemCoinRate);
        Assert.DoesNotContain(rig.Hud.BtnItemCoin!.SceneObject, rig.Hud.ObjList);
        // Now 300.5 s after the second grant, so the restarted boost has ended, with one return to
        // the pool for two grants.
        rig.Run(150.5f);
        Assert.Equal(1, GameTool.ItemCoinRate);
        Assert.Equal(1, rig.Hud.ObjList.Count(o => o == rig.Hud.BtnItemCoin!.SceneObject));
        Assert.Equal(3, rig.Hud.ObjList.Count);
        Assert.Equal(2, rig.Count(ClientEventType.ShowProp));
    }

    [Fact]
    public void Move_and_Coin_run_together_and_each_ends_on_its_own_timer()
    {
        using var rig = new HudRig();
        rig.Run(1f);
        rig.Send(ClientEventType.ItemMoveEffect);
        rig.Run(100f);
        rig.Send(ClientEventType.ItemCoinEffect);
        // Move is now 300.5 s old and has stopped; Coin, granted 100 s later, is at 200.5 s and
        // still doubles the rate.
        rig.Run(200.5f);
        Assert.Equal(1, rig.Count(ClientEventType.StopItemMove));
        Assert.Equal(2, GameTool.ItemCoinRate);
        rig.Run(100f);
        Assert.Equal(1, GameTool.ItemCoinRate);
        // Coin's end must not send a second stop for Move.
        Assert.Equal(1, rig.Count(ClientEventType.StopItemMove));
    }

    [Fact]
    public void The_interstitial_is_asked_for_every_120_s_of_game_time_also_while_a_panel_is_open()
    {
        // A store channel, so the request shows as the simulated interstitial.
        using var rig = new HudRig(ChannelType.XiaoMi);
        rig.Run(119.75f);
        Assert.Equal(0, rig.Count(ClientEventType.OpenInters));
        rig.Run(0.25f);
        Assert.Equal(1, rig.Count(ClientEventType.OpenInters));
        Assert.Equal(0f, rig.Hud.timer_ad);

        rig.Hud.OnClickBtnSetting();
        rig.Host.TimeScale = 0.5f;
        // At half speed 239.75 s give 119.875 s of game time, just short of the next request. The
        // last frame adds 0.125 s and reaches 120.
        rig.Run(239.75f);
        Assert.Equal(1, rig.Count(ClientEventType.OpenInters));
        rig.Run(0.25f);
        Assert.Equal(2, rig.Count(ClientEventType.OpenInters));
    }

    /// <summary>
    /// Without adverts the click grants the boost directly and no video is requested. On a store
    /// channel the click only sends OpenRewardVideo, and the boost waits for the callback while the
    /// offer stays visible.
    /// </summary>
    [Theory]
    [InlineData(ChannelType.NoAd, true)]
    [InlineData(ChannelType.XiaoMi, false)]
    public void Clicking_an_offer_grants_its_boost_once_the_video_is_watched(ChannelType channel, bool grantedAtOnce)
    {
        using var rig = new HudRig(channel);
        rig.Run(90f);
        // Which offer pops up depends on the seed, so the test finds the visible one and derives
        // its index from its place in Offers.
        var offer = Assert.Single(rig.Offers, b => b.SceneObject.ActiveSelf);
        int index = Array.IndexOf(rig.Offers, offer) + 1;

        rig.ClickOn(offer);
        Assert.Equal(grantedAtOnce, rig.Hud.IsRunning(index));
        Assert.Equal(grantedAtOnce ? 0 : 1, rig.Count(ClientEventType.OpenRewardVideo));
        if (!grantedAtOnce)
        {
            // The simulated video: closing its panel counts as watching it to the end.
            Assert.True(offer.SceneObject.ActiveSelf);
            GymFloor.Game.Sdk.SDKManager.Instance.RewardVideoCallBack();
        }
        Assert.True(rig.Hud.IsRunning(index));
        Assert.False(offer.SceneObject.ActiveSelf);
        Assert.Equal(1, rig.Count(ClientEventType.ShowProp));
    }

    [Fact]
    public void The_panel_buttons_send_their_events_and_the_sign_in_button_shows_the_calendar()
    {
        using var rig = new HudRig();
        var calendar = rig.World.CreateObject("DailyRewards");
        // Hidden first, so that only the click on the sign-in button can account for it being
        // active at the end.
        calendar.SetActive(false);
        rig.Hud.ObjSign = calendar;
        rig.Run(1f);

        rig.ClickOn(rig.Hud.BtnSetting!);
        rig.ClickOn(rig.Hud.BtnGift!);
        rig.ClickOn(rig.Hud.BtnDestroy!);
        // The sequence is compared as well as the content: one event per click, in click order,
        // with no arguments.
        Assert.Equal(new[] { ClientEventType.OpenSettingPanel, ClientEventType.OpenGiftPanel, ClientEventType.DestroyStack },
            rig.Events.Select(e => e.Type));
        Assert.All(rig.Events, e => Assert.Empty(e.Args));
        rig.ClickOn(rig.Hud.BtnSgin!);
        Assert.True(calendar.ActiveSelf);
    }

    /// <summary>
    /// The part may stand anywhere in the name, as in "Panel/StartGame_Bt (1)". A name holding both
    /// HomeReturn_Bt and StartGame_Bt reports only MainUI_show, and a name with no known part gives
    /// null.
    /// </summary>
    [Theory]
    [InlineData("HomeReturn_Bt", "MainUI_show")]
    [InlineData("Panel/StartGame_Bt (1)", "MainUI_Start_Click")]
    [InlineData("SelectLv_Bt", "MainUI_GameSel_Click")]
    [InlineData("TiShi_Bt", "promote_Vclick")]
    [InlineData("GetAnswerTip_Bt_TiShi_Bt", "promote_Vclick")]
    [InlineData("HomeReturn_Bt_StartGame_Bt", "MainUI_show")]
    [InlineData("BtnSetting", null)]
    public void A_game_button_reports_the_event_of_the_first_name_part_it_holds(string name, string? expected)
    {
        Assert.Equal(expected, GameButtons.EventFor(name));
    }

    [Fact]
    public void A_game_button_reports_its_click_and_the_close_button_asks_for_the_helper_panel()
    {
        using var rig = new HudRig(ChannelType.XiaoMi);
        var obj = rig.World.CreateObject("StartGame_Bt");
        var button = obj.AddComponent<Engine.UI.Button>();
        obj.AddComponent<GameButtons>();
        var close = obj.AddComponent<ButtonManager>();
        var hide = obj.AddComponent<HidePanel>();
        var helper = new List<string>();
        // The listener writes "helper" to the list, so one entry proves that the close button sent
        // ShowHelperPanel exactly once.
        EventManager.Instance.RegisterClientEventListener(ClientEventType.ShowHelperPanel, new Tests.Core.RecordingListener("helper", helper));
        rig.Run(0.25f);

        button.Click();
        close.OnClickCloseBtn();
        Assert.True(rig.Host.Log.Contains("打点事件名：MainUI_Start_Click"));
        Assert.True(rig.Host.Log.Contains("OnClickCloseBtn"));
        Assert.Equal(new[] { "helper" }, helper);
        // Called last because it deactivates the object that carries the other components too.
        hide.DeActive();
        Assert.False(obj.ActiveSelf);
    }
}
