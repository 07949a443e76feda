/*
 * Checks the special guest's panel: the boost it offers, the layout it draws and what its buttons
 * pay. The opening event carries the prop type, 1 to 3, which picks the picture, the caption and
 * the event sent by the free boost button. Each opening also draws one of three layouts at random,
 * so tests that need a certain coin button switch its layout on by hand. Coins and recorded events
 * are compared afterwards, keeping boosts and coin rewards apart.
 */
using GymFloor.Game.Art;
using GymFloor.Game.Core;
using GymFloor.Game.UI;
using GymFloor.Game.UI.Rewards;
using GymFloor.Game.UI.Settings;

namespace GymFloor.Game.Tests.UI;

public class SpecialPanelTests
{
    [Theory]
    [InlineData(1, true, PictureNames.BoostMove, "加速跑 · 300秒", ClientEventType.ItemMoveEffect)]
    [InlineData(2, true, PictureNames.BoostCoin, "双倍金币 · 300秒", ClientEventType.ItemCoinEffect)]
    [InlineData(3, true, PictureNames.BoostSuper, "多拿6瓶 · 300秒", ClientEventType.ItemSuperEffect)]
    [InlineData(2, false, PictureNames.BoostCoin, "Cash x2 · 300 s", ClientEventType.ItemCoinEffect)]
    [InlineData(3, false, PictureNames.BoostSuper, "+6 bottles · 300 s", ClientEventType.ItemSuperEffect)]
    public void The_panel_shows_the_offered_boost_in_the_language_and_its_free_boost_button_sends_that_boost(
        int prop, bool chinese, string picture, string caption, ClientEventType effect)
    {
        LocalizationManager.LaunchIsChinese = chinese;
        using var rig = new PanelRig();
        // Set on both sides of the constructor, so the language holds while the panels are built
        // and also when one opens, whatever the constructor leaves behind.
        LocalizationManager.LaunchIsChinese = chinese;
        int coins = rig.Coins;
        rig.Open(ClientEventType.OpenSpecialPanel, prop);
        var panel = rig.Special;
        Assert.True(PanelRig.Shown(panel));
        Assert.Equal(prop, panel.propType);
        Assert.Equal(picture, panel.img!.Sprite);
        Assert.Equal(caption, panel.TxtItem!.Value);
        // Prop types count from 1 and the lists from 0, so type 3 reads entry 2.
        Assert.Equal(chinese ? panel.spriteList[prop - 1] : panel.spriteList_English[prop - 1],
            new SpecialRewardPicture(panel.img.Sprite!, panel.TxtItem.Value));

        rig.Click(panel.BtnClaim2!);
        Assert.False(PanelRig.Shown(panel));
        Assert.Equal(new[] { effect }, rig.Events);
        // The boost is free and is no coin reward: the balance must not move either way.
        Assert.Equal(coins, rig.Coins);
    }

    [Fact]
    public void A_prop_type_outside_the_pictures_leaves_the_picture_and_sends_no_boost()
    {
        using var rig = new PanelRig();
        rig.Open(ClientEventType.OpenSpecialPanel, 2);
        rig.Click(rig.Special.BtnClaim2!);
        // Type 5 has no picture, so the one from the opening with type 2 stays, and the button
        // must not send that earlier boost again.
        rig.Open(ClientEventType.OpenSpecialPanel, 5);
        Assert.Equal(PictureNames.BoostCoin, rig.Special.img!.Sprite);
        // Drops the Coin boost sent by the first claim, so the list shows the second click alone.
        rig.Events.Clear();
        rig.Click(rig.Special.BtnClaim2!);
        Assert.Empty(rig.Events);
    }

    [Fact]
    public void Every_opening_shows_one_of_three_layouts_and_over_many_openings_each_comes_up()
    {
        // The fixed seed makes the draws repeatable, so 30 openings either cover all three layouts
        // on every run or on none.
        using var rig = new PanelRig(seed: 11);
        var seen = new HashSet<int>();
        for (int i = 0; i < 30; i++)
        {
            // The types go 1, 2, 3, 1 and so on, so the layouts are drawn with each boost on
            // offer.
            rig.Open(ClientEventType.OpenSpecialPanel, 1 + i % 3);
            var panel = rig.Special;
            Assert.Equal(1, panel.ObjItemTypeList.Count(o => o.ActiveSelf));
            seen.Add(panel.ShownLayout);
            Assert.True(PanelRig.Shown(panel.BtnClaim2), "the free boost is always offered");
            panel.OnClickClose();
            rig.Host.Step();
        }
        // A HashSet promises no order, hence the sorting before the comparison.
        Assert.Equal(new[] { 0, 1, 2 }, seen.OrderBy(x => x));
    }

    /// <summary>The ad-free build grants reward videos at once and plays no hidden video.</summary>
    [Theory]
    [InlineData("BtnReward1", 100)]
    [InlineData("BtnReward2", 200)]
    [InlineData("BtnClaim", 100)]
    [InlineData("BtnGiveUp", 0)]
    public void Each_coin_choice_pays_its_amount_and_closes_the_panel(string button, int expected)
    {
        using var rig = new PanelRig();
        var panel = rig.Special;
        int coins = rig.Coins;
        var target = button switch
        {
            "BtnReward1" => panel.BtnReward1!,
            "BtnReward2" => panel.BtnReward2!,
            "BtnClaim" => panel.BtnClaim!,
            _ => panel.BtnGiveUp!,
        };
        // Opening draws a random layout, which may not hold the wanted button; the lines below
        // replace it.
        rig.Open(ClientEventType.OpenSpecialPanel, 1);
        // Show the button's layout as a drawn opening would; the double button needs its tick box ticked.
        foreach (var layout in panel.ObjItemTypeList) layout.SetActive(false);
        // The button's parent is its layout. Without this the click would land on a button that is
        // not shown.
        target.Transform.Parent!.SceneObject.SetActive(true);
        rig.Host.Step();
        // Only the layout with BtnReward2 and BtnGiveUp has a tick box; for the other two buttons
        // this is null.
        var tick = target.Transform.Parent!.SceneObject.GetComponentInChildren<ToogleHelper>();
        if (tick != null)
        {
            Assert.False(tick.IsSelected, "the ad-free build does not preset the box");
            Assert.True(PanelRig.Shown(panel.BtnGiveUp) && !PanelRig.Shown(panel.BtnReward2));
            // Ticking swaps the buttons: BtnReward2 appears and BtnGiveUp goes. For the give-up
            // case the box stays clear.
            if (button == "BtnReward2") rig.Click(tick.BtnToggle!);
            Assert.Equal(button == "BtnReward2", PanelRig.Shown(panel.BtnReward2));
            Assert.Equal(button == "BtnGiveUp", PanelRig.Shown(panel.BtnGiveUp));
        }

        rig.Click(target);
        Assert.False(PanelRig.Shown(panel));
        // Giving up must also close the panel, with the balance unchanged: its expected amount is
        // 0.
        Assert.Equal(coins + expected, rig.Coins);
        // A coin choice must not hand out the offered boost as well.
        Assert.DoesNotContain(rig.Events, e => e is ClientEventType.ItemMoveEffect or ClientEventType.ItemCoinEffect or ClientEventType.ItemSuperEffect);
    }
}
