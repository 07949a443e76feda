/*
 * Plays one long session on a data folder, then opens the same folder with a second host and looks
 * for the results. The first host walks with PointerStick and clicks the panels' buttons through
 * HudRig.Centre, so input takes the same route as a pointer's. Each purchase depends on the one
 * before only through the wallet, and the amount spent is added up at the end to check the balance
 * in both runs. What the second host finds has to come from the folder, as nothing is set up for
 * it.
 */
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Services;
using GymFloor.Engine.UI;
using GymFloor.Game.Core;
using GymFloor.Game.Economy;
using GymFloor.Game.Gym;
using GymFloor.Game.Scenes;
using GymFloor.Game.Scenes.Tuning;
using GymFloor.Game.Tests.UI;
using Wallet = GymFloor.Game.Economy.Economy;

namespace GymFloor.Game.Tests.Economy;

/// <summary>
/// A player grows the gym with the pointer alone: drags the stick onto a machine spot, the zone 2
/// spot and both upgrade pads, presses the panels' buttons, closes them with the close button and
/// Escape, and after a restart finds every purchase again.
/// </summary>
public class UpgradeEndToEndTests
{
    /// <summary>
    /// Must cover the machine, the zone, two trainer levels and one fridge level, or a later
    /// purchase would be refused.
    /// </summary>
    private const int StartCash = 5000;

    [Fact]
    public void A_machine_a_zone_and_upgrades_bought_with_the_stick_and_the_panels_are_all_there_after_a_restart()
    {
        string folder = Path.Combine(Path.GetTempPath(), "gymfloor-upgrades-" + Guid.NewGuid().ToString("N"));
        // Kept outside the host blocks because the balance after the restart is checked against it
        // too.
        int spent;
        try
        {
            using (var host = new HeadlessHost(seed: 11, dataPath: folder))
            {
                // A returning player with savings who has done the lesson, so no guide holds the panels' buttons.
                host.World.Prefs.SetInt("Currency", StartCash);
                host.World.Prefs.SetInt("GuideFinish", 1);
                var gym = GymScene.Build(host.World, GymTuning.Load());
                var stick = new PointerStick(host, gym.Player.Transform);
                host.Run(3f);
                var treadmill = gym.Machines.Single(m => m.SceneObject.Name == "Treadmill1");
                var spot = treadmill.buyingInterface!.SceneObject.GetComponent<BuyMachine>()!;
                var zone = gym.ZoneSpots[0];
                // Read before anything is bought, because the checks below expect exactly one
                // level more than this and the price depends on it.
                int juiceLevel = GameTool.GetEquipmentTypeByIndex(2);

                Assert.True(stick.WalkTo(treadmill.buyingInterface.Position), "walked to the machine spot");
                // Arriving is not yet buying: the player stays on the spot while the purchase
                // completes, so the result is waited for.
                Assert.True(host.RunUntil(() => treadmill.SceneObject.ActiveSelf, 5f));
                Assert.True(stick.WalkTo(zone.Transform.Position), "walked to the zone spot");
                Assert.True(host.RunUntil(() => zone.IsOpen, 10f));

                // The trainer's pad: two seconds on it, then the panel's own buttons.
                var people = host.World.FindObjectOfType<UiCanvas_UpGradePeoplePanel>(true)!;
                Assert.True(stick.WalkTo(host.World.FindObjectOfType<PeopleUpgradeTrigger>()!.Transform.Position));
                Assert.True(host.RunUntil(() => people.SceneObject.ActiveInHierarchy, 2.5f));
                host.Run(0.5f);
                host.Click(HudRig.Centre(people.BtnUpgrade!));
                host.Click(HudRig.Centre(people.BtnUpgrade!));
                // Two clicks take the trainer from level 1 to 3. The label may be in Chinese or
                // English, so the Chinese prefix is turned into the English one before comparing.
                Assert.Equal("Lv:3", people.TxtLevel!.Value.Replace("等级:", "Lv:"));
                host.Click(HudRig.Centre(people.BtnClose!));
                Assert.False(people.SceneObject.ActiveInHierarchy);

                // The drinks pad: the juice fridge one level up, closed with Escape.
                var drinks = host.World.FindObjectOfType<UiCanvas_UpGradeEquipmentPanel>(true)!;
                Assert.True(stick.WalkTo(host.World.FindObjectOfType<EquipmentUpgradeTrigger>()!.Transform.Position));
                Assert.True(host.RunUntil(() => drinks.SceneObject.ActiveInHierarchy, 2.5f));
                host.Run(0.5f);
                // This button belongs to equipment index 2, the one whose level was read into
                // juiceLevel.
                host.Click(HudRig.Centre(drinks.Btn2!));
                host.TapKey(Key.Escape);
                Assert.False(drinks.SceneObject.ActiveInHierarchy);

                Assert.Equal(3, GameTool.GetPlayerLevel());
                // Five drinks is what a player of level 3 can carry, so the level must also change
                // what it governs.
                Assert.Equal(5, GameTool.GetHoldDrinkNum());
                Assert.Equal(juiceLevel + 1, GameTool.GetEquipmentTypeByIndex(2));
                // The text names the capacity: 6 bottles at level 2, otherwise 9. Starting from
                // level 1, one upgrade gives level 2 and the text with 6.
                Assert.Equal(juiceLevel + 1 == 2 ? "最多存储6瓶" : "最多存储9瓶", drinks.Btn2!.Transform.Parent!.SceneObject.GetComponent<EquipmentItem>()!.TxtDes!.Value);
                // 50 and 100 are the prices of the two trainer levels. GetCost takes the level
                // before the upgrade, so juiceLevel is passed and not juiceLevel + 1.
                spent = spot.cost + zone.cost + 50 + 100 + EquipmentItem.GetCost(juiceLevel);
                Assert.Equal(StartCash - spent, Wallet.instance!.Currency);
            }

            using (var again = new HeadlessHost(seed: 11, dataPath: folder))
            {
                var gym = GymScene.Build(again.World, GymTuning.Load());
                // Long enough for the bought zone to finish opening again, as IsOpen is checked
                // below without a further wait.
                again.Run(4f);
                var treadmill = gym.Machines.Single(m => m.SceneObject.Name == "Treadmill1");
                Assert.True(treadmill.SceneObject.ActiveSelf);
                Assert.Contains(treadmill, gym.Director.machineBases);
                Assert.True(gym.ZoneSpots[0].IsOpen);
                Assert.Equal(3, GameTool.GetPlayerLevel());
                var juice = gym.DrinkStations.Single(s => s.Index == 2);
                // The station in the gym must have the capacity that fits the stored level, not
                // just the level number itself.
                Assert.Equal(GameTool.GetEquipmentTypeByIndex(2) == 2 ? 6 : 9, juice.MaxDrikNum);
                Assert.Equal(StartCash - spent, Wallet.instance!.Currency);
                Assert.Empty(again.Log.OfLevel(LogLevel.Error));
            }
        }
        finally
        {
            // Both hosts are disposed before this runs, even when an assertion throws, so they no
            // longer use the folder.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
