/*
 * Drives the equipment and trainer upgrade panels through UpgradeRig, which builds both with a
 * wallet and a toast strip. A test opens a panel by its event, presses buttons where they are
 * drawn, and then compares stored preferences, label texts, log lines and dispatched events.
 * Levels and cash live in the preferences, so a test that needs an unusual level writes it through
 * the rig's before hook, ahead of the panels being built. The channel decides whether a player
 * short of cash is refused or offered a video.
 */
using GymFloor.Game.Core;
using GymFloor.Game.Economy;
using GymFloor.Game.Sdk;

namespace GymFloor.Game.Tests.Economy;

public class UpgradePanelTests
{
    [Theory]
    [InlineData(true, "最多存储9瓶", "最高级")]
    [InlineData(false, "9 Bottles Max", "Max Level")]
    public void A_station_is_unlocked_for_100_and_raised_twice_for_300_then_buys_nothing_more(bool chinese, string des, string caption)
    {
        using var rig = new UpgradeRig(cash: 1000, chinese: chinese);
        rig.Open(ClientEventType.UpGradeEquipmentPanel);
        var item = rig.Item(1);
        var costs = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // The price is measured as the drop in the stored balance around a press, so a wrong
            // charge shows even when the label is right.
            int before = rig.Stored;
            rig.Press(item.Btn!);
            costs.Add(before - rig.Stored);
        }
        Assert.Equal(new[] { 100, 300, 300 }, costs);
        Assert.Equal(3, GameTool.GetEquipmentTypeByIndex(1));
        // Station 2 stays locked, which shows that each station keeps a level of its own.
        Assert.Equal(0, GameTool.GetEquipmentTypeByIndex(2));
        Assert.Equal(des, item.TxtDes!.Value);
        Assert.Equal(caption, item.TxtBtn!.Value);
        Assert.Equal("300", rig.Counter.Value);

        // 1000 less 700 leaves 300, as much as the last raise cost. The fourth press must be
        // turned down for the level and not for the balance, so the log has the top-level line and
        // no line about missing coins.
        rig.Press(item.Btn!);
        Assert.Equal(300, rig.Stored);
        Assert.Equal(1, rig.Host.Log.Count("已经升到最高级"));
        Assert.DoesNotContain("金币不足", rig.Host.Log.Entries.Select(e => e.Message));
    }

    [Theory]
    [InlineData(0, "未解锁", "Locked", "100金钱解锁", "100 Money UnLock", 100)]
    [InlineData(1, "最多存储3瓶", "3 Bottles Max", "300金钱升级", "300 Money UpGrade", 300)]
    [InlineData(2, "最多存储6瓶", "6 Bottles Max", "300金钱升级", "300 Money UpGrade", 300)]
    [InlineData(3, "最多存储9瓶", "9 Bottles Max", "最高级", "Max Level", 1000000)]
    [InlineData(4, "", "", "", "", 0)]
    public void The_level_table_gives_text_caption_and_price(int level, string zhDes, string enDes, string zhBtn, string enBtn, int cost)
    {
        using var rig = new UpgradeRig();
        Assert.Equal(cost, EquipmentItem.GetCost(level));
        Assert.Equal(zhDes, EquipmentItem.GetDes(level));
        Assert.Equal(zhBtn, EquipmentItem.GetTxtBtn(level));
        // The texts are looked up in the current language at each call, so flipping the flag
        // halfway is enough and nothing has to be rebuilt.
        GymFloor.Game.UI.LocalizationManager.LaunchIsChinese = false;
        Assert.Equal(enDes, EquipmentItem.GetDes(level));
        Assert.Equal(enBtn, EquipmentItem.GetTxtBtn(level));
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void A_balance_of_exactly_the_price_buys_and_one_less_is_refused_with_the_toast(int cash, bool bought)
    {
        using var rig = new UpgradeRig(cash: cash, chinese: false);
        // The tally has to exist before the press, since it can only count events sent during its
        // lifetime.
        var steps = new EventTally(ClientEventType.Step1, ClientEventType.RefeshEquipment, ClientEventType.RefeshCoin);
        rig.Open(ClientEventType.UpGradeEquipmentPanel);
        rig.Press(rig.Item(1).Btn!);
        // The toast strip needs frames to show its text, and rig.Toast is null until its panel is
        // active.
        rig.Step(2);

        Assert.Equal(bought ? 0 : cash, rig.Stored);
        Assert.Equal(bought ? 1 : 0, GameTool.GetEquipmentTypeByIndex(1));
        Assert.Equal(bought, rig.Host.Audio.OneShots.Contains(Art.SoundNames.LevelUp));
        Assert.Equal(bought ? null : "Coins Not Enough！", rig.Toast);
        Assert.Equal(!bought, rig.Host.Log.Contains("金币不足"));
        // The guide hears of the attempt either way; the station and the wallet only of a purchase.
        Assert.Equal(1, steps.Count(ClientEventType.Step1));
        Assert.Equal(bought ? 1 : 0, steps.Count(ClientEventType.RefeshEquipment));
        Assert.Equal(bought ? 1 : 0, steps.Count(ClientEventType.RefeshCoin));
    }

    [Fact]
    public void A_press_in_the_very_frame_the_panel_first_opens_buys()
    {
        using var rig = new UpgradeRig(cash: 1000);
        // Dispatched directly because rig.Open would run 20 frames first. The panel must therefore
        // wire its buttons while handling the event; if that waited for a later frame, both clicks
        // below would be lost and the balance would stay at 1000 instead of 900.
        EventManager.Instance.DispatchClientEvent(ClientEventType.UpGradeEquipmentPanel, EventArgsList.Empty);
        rig.Item(2).Btn!.Click();
        rig.Equipment.BtnClose!.Click();
        Assert.Equal(1, GameTool.GetEquipmentTypeByIndex(2));
        Assert.Equal(900, rig.Stored);
    }

    [Fact]
    public void The_guide_hints_follow_the_three_purchases_and_the_first_close_finishes_the_guide()
    {
        using var rig = new UpgradeRig(cash: 1000);
        var p = rig.Equipment;
        rig.Open(ClientEventType.UpGradeEquipmentPanel);
        // A local function, so that every call reads the live state of the four hints; exactly one
        // is on at each stage of the guide.
        bool[] Hints() => new[] { p.ObjStep1!.ActiveSelf, p.ObjStep2!.ActiveSelf, p.ObjStep3!.ActiveSelf, p.ObjStep4!.ActiveSelf };
        Assert.Equal(new[] { true, false, false, false }, Hints());
        rig.Press(rig.Item(1).Btn!);
        Assert.Equal(new[] { false, true, false, false }, Hints());
        rig.Press(rig.Item(2).Btn!);
        Assert.Equal(new[] { false, false, true, false }, Hints());
        rig.Press(rig.Item(3).Btn!);
        Assert.Equal(new[] { false, false, false, true }, Hints());

        // Switched off by hand so that the assertion after closing proves that the close turns it
        // on again.
        p.Btn2!.Interactable = false;
        rig.Press(p.BtnClose!);
        Assert.False(p.SceneObject.ActiveSelf);
        Assert.True(GameTool.GetGuideFinish());
        Assert.False(GameTool.IsFirstOpenEquipmentPanel());
        Assert.True(p.Btn2.Interactable);

        // Later openings show no hint, and buying sends no guide steps.
        var steps = new EventTally(ClientEventType.Step1);
        rig.Open(ClientEventType.UpGradeEquipmentPanel);
        Assert.Equal(new[] { false, false, false, false }, Hints());
        // Three unlocks at 100 left 700, so this raise at 300 is a real purchase, and the zero
        // below does not come from a press that did nothing.
        rig.Press(rig.Item(1).Btn!);
        Assert.Equal(0, steps.Count(ClientEventType.Step1));
    }

    [Fact]
    public void The_close_button_runs_once_per_showing_and_Escape_presses_it()
    {
        using var rig = new UpgradeRig();
        var p = rig.Equipment;
        // One pass would not reveal a handler that is added at each showing and never removed; on
        // the second pass such a leak would make the count 2.
        for (int i = 0; i < 3; i++)
        {
            rig.Open(ClientEventType.UpGradeEquipmentPanel);
            Assert.True(p.SceneObject.ActiveSelf);
            Assert.Equal(1, p.BtnClose!.OnClick.Count);
            rig.Host.TapKey(Engine.Services.Key.Escape, UpgradeRig.Dt);
            Assert.False(p.SceneObject.ActiveSelf);
            Assert.Equal(0, p.BtnClose.OnClick.Count);
        }
        Assert.Equal(3, rig.Host.Log.Count("show"));
    }

    [Fact]
    public void The_first_opening_asks_for_no_advert_later_ones_do_and_every_closing_asks_for_the_banner()
    {
        using var rig = new UpgradeRig(channel: ChannelType.XiaoMi);
        // The log keeps its lines for the whole test, so the counts below are running totals: the
        // banner goes from 1 to 2 because each close adds one.
        var log = rig.Host.Log;
        rig.Open(ClientEventType.UpGradeEquipmentPanel);
        Assert.Equal(0, log.Count("显示插屏视频"));
        rig.Equipment.OnClickClose();
        rig.Step(2);
        Assert.Equal(1, log.Count("显示Banner:0"));

        // The earlier close ended the first-opening state, so this showing is the first that may
        // ask for the advert.
        rig.Open(ClientEventType.UpGradeEquipmentPanel);
        Assert.Equal(1, log.Count("显示插屏视频"));
        rig.Equipment.OnClickClose();
        rig.Step(2);
        Assert.Equal(2, log.Count("显示Banner:0"));
    }

    [Fact]
    public void The_trainer_level_costs_50_then_100_then_150_and_carries_one_bottle_more_each()
    {
        // 300 is exactly 50 + 100 + 150, so the third purchase also covers spending down to zero.
        using var rig = new UpgradeRig(cash: 300, chinese: false);
        rig.Open(ClientEventType.UpGradePeoplePanel);
        var p = rig.People;
        Assert.Equal("Lv:1", p.TxtLevel!.Value);
        Assert.Equal("50", p.TxtPrice!.Value);
        Assert.Equal("Carries 3 bottles", p.TxtCarry!.Value);
        var paid = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            int before = rig.Stored;
            rig.Press(p.BtnUpgrade!);
            paid.Add(before - rig.Stored);
        }
        Assert.Equal(new[] { 50, 100, 150 }, paid);
        Assert.Equal(4, GameTool.GetPlayerLevel());
        // The price is 50 times the current level and the load is the level plus 2: level 4 asks
        // 200 for the next step and carries 6.
        Assert.Equal(6, GameTool.GetHoldDrinkNum());
        Assert.Equal("Lv:4", p.TxtLevel.Value);
        Assert.Equal("200", p.TxtPrice.Value);
        Assert.Equal("Carries 6 bottles", p.TxtCarry.Value);
        Assert.Equal("0", rig.Counter.Value);
        // The load also depends on this value, which lifts it from 6 to 12 here with no level
        // bought.
        GameTool.ItemSuperNum = 6;
        Assert.Equal(12, GameTool.GetHoldDrinkNum());
    }

    [Fact]
    public void In_the_ad_free_build_a_short_player_is_told_so_and_gets_no_free_level()
    {
        // One short of the first price of 50. Without adverts the coin side stays visible with its
        // price in another colour than white, and a press may neither charge nor ask for a video.
        using var rig = new UpgradeRig(cash: 49, chinese: true);
        rig.Open(ClientEventType.UpGradePeoplePanel);
        var p = rig.People;
        Assert.True(p.ObjCoin!.ActiveSelf);
        Assert.False(p.ObjAD!.ActiveSelf);
        Assert.NotEqual(Engine.Rendering.Color.White, p.TxtPrice!.Color);
        rig.Press(p.BtnUpgrade!);
        rig.Step(2);
        Assert.Equal(1, GameTool.GetPlayerLevel());
        Assert.Equal(49, rig.Stored);
        Assert.Equal("金钱不足！", rig.Toast);
        Assert.Equal(0, rig.Host.Log.Count("显示激励视频"));
    }

    [Fact]
    public void With_adverts_a_short_player_may_watch_a_video_and_only_a_watched_one_raises_the_level()
    {
        using var rig = new UpgradeRig(cash: 49, channel: ChannelType.XiaoMi);
        rig.Open(ClientEventType.UpGradePeoplePanel);
        var p = rig.People;
        Assert.True(p.ObjAD!.ActiveSelf);
        Assert.False(p.ObjCoin!.ActiveSelf);
        rig.Press(p.BtnUpgrade!);
        Assert.Equal(1, rig.Host.Log.Count("显示激励视频"));
        // Reports a video that earned nothing; the level must stay at 1 and the button must remain
        // usable for another try.
        VexaSDKInterface.Instance.OnRewardVideo!("0");
        Assert.Equal(1, GameTool.GetPlayerLevel());

        rig.Press(p.BtnUpgrade!);
        // Stands in for a video watched to the end. The level rises and the 49 coins stay
        // untouched, because the video replaces the payment.
        SDKManager.Instance.RewardVideoCallBack();
        Assert.Equal(2, GameTool.GetPlayerLevel());
        Assert.Equal(49, rig.Stored);
        Assert.Equal("等级:2", p.TxtLevel!.Value);
        Assert.Equal("100", p.TxtPrice!.Value);
    }

    [Theory]
    [InlineData("EquitmentType2", -4, 0, 100)]
    [InlineData("EquitmentType2", 7, 3, 1000000)]
    [InlineData("PlayerLevel", 0, 1, 50)]
    [InlineData("PlayerLevel", -3, 1, 50)]
    [InlineData("PlayerLevel", UpgradeLevels.TopPlayerLevel + 1, UpgradeLevels.TopPlayerLevel, 0)]
    [InlineData("PlayerLevel", 40, UpgradeLevels.TopPlayerLevel, 0)]
    [InlineData("PlayerLevel", int.MaxValue, UpgradeLevels.TopPlayerLevel, 0)]
    public void A_stored_level_out_of_range_is_logged_and_clamped_and_never_misprices(string key, int stored, int clamped, int price)
    {
        using var rig = new UpgradeRig(cash: 1000, before: h => h.World.Prefs.SetInt(key, stored));
        rig.Open(key == "PlayerLevel" ? ClientEventType.UpGradePeoplePanel : ClientEventType.UpGradeEquipmentPanel);
        // The clamped value must be written back, not merely used in memory; the default of -99
        // would expose a missing key.
        Assert.Equal(clamped, rig.World.Prefs.GetInt(key, -99));
        Assert.Equal(1, rig.Host.Log.CountStartingWith(key == "PlayerLevel" ? "Player level " + stored : "Drink station 2: stored level " + stored));
        if (key == "PlayerLevel")
        {
            Assert.Equal(price, rig.People.Price);
            Assert.Equal(clamped + 2, GameTool.GetHoldDrinkNum());
            rig.Press(rig.People.BtnUpgrade!);
            Assert.True(rig.Stored <= 1000, "a level must never pay the player");
            // Holds for both ends: level 1 sells for 50 and leaves 950, while at the top the price
            // is 0 and the balance stays at 1000.
            Assert.Equal(1000 - price, rig.Stored);
        }
        else
        {
            Assert.Equal(price, rig.Item(2).cost);
        }
    }

    [Theory]
    [InlineData(true, "满级", "已经满级了")]
    [InlineData(false, "MAX", "Already at the top level")]
    public void The_level_bought_up_to_the_top_shows_max_and_sells_nothing_more(bool chinese, string max, string notice)
    {
        int top = UpgradeLevels.TopPlayerLevel;
        // The step into the top level is priced by the level being left, hence top - 1. The extra
        // 1000 in the wallet makes sure that later refusals are not caused by lack of money.
        int lastPrice = (top - 1) * 50;
        using var rig = new UpgradeRig(cash: lastPrice + 1000, chinese: chinese, before: h => h.World.Prefs.SetInt("PlayerLevel", top - 1));
        rig.Open(ClientEventType.UpGradePeoplePanel);
        var p = rig.People;
        Assert.False(p.AtTop);
        rig.Press(p.BtnUpgrade!);
        Assert.Equal(top, GameTool.GetPlayerLevel());
        Assert.Equal(1000, rig.Stored);
        Assert.Equal(1, rig.Host.Log.Count($"Player raised to level {top} for {lastPrice}"));

        // At the top: MAX on the button without a coin, a greyed button, no price and no charge.
        Assert.True(p.AtTop);
        Assert.Equal(max, p.TxtPrice!.Value);
        Assert.Equal(0, p.Price);
        Assert.Equal(Engine.Rendering.Color.White, p.TxtPrice.Color);
        Assert.True(p.ObjCoin!.ActiveSelf);
        // The coin object stays active because it carries the MAX text; only its icon is hidden.
        Assert.False(p.ObjCoin.Transform.Find("Icon")!.SceneObject.ActiveSelf);
        Assert.False(p.ObjAD!.ActiveSelf);
        Assert.False(p.BtnUpgrade!.IsInteractable);
        // Ten bottles is the top level plus 2, written out as text, so a change of TopPlayerLevel
        // has to change this line too.
        Assert.Equal(chinese ? "可携带10瓶" : "Carries 10 bottles", p.TxtCarry!.Value);

        rig.Press(p.BtnUpgrade);
        // The greyed button swallows the press above, so the handler is called directly; it must
        // refuse by itself and show the notice.
        p.OnClickUpgradPlayer();
        rig.Step(2);
        Assert.Equal(notice, rig.Toast);
        Assert.Equal(top, GameTool.GetPlayerLevel());
        Assert.Equal(1000, rig.Stored);
        Assert.Equal("1000", rig.Counter.Value);
        Assert.Equal(1, rig.Host.Log.CountStartingWith("Player raised to level"));

        // Shown again later it is still full.
        p.OnClickClose();
        rig.Open(ClientEventType.UpGradePeoplePanel);
        Assert.Equal(max, p.TxtPrice.Value);
        Assert.False(p.BtnUpgrade.IsInteractable);
    }

    [Fact]
    public void With_adverts_a_video_at_the_top_gives_no_level()
    {
        // With no cash and adverts on, this player would normally be offered a video, so only the
        // top level can be what hides the offer.
        using var rig = new UpgradeRig(cash: 0, channel: ChannelType.XiaoMi,
            before: h => h.World.Prefs.SetInt("PlayerLevel", UpgradeLevels.TopPlayerLevel));
        rig.Open(ClientEventType.UpGradePeoplePanel);
        var p = rig.People;
        Assert.False(p.ObjAD!.ActiveSelf);
        // Called past the button, to show that the handler stops before it requests a video.
        p.OnClickUpgradPlayer();
        Assert.Equal(0, rig.Host.Log.Count("显示激励视频"));
        Assert.Equal(UpgradeLevels.TopPlayerLevel, GameTool.GetPlayerLevel());
    }
}
