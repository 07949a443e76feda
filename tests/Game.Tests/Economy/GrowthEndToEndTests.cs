/*
 * Runs the complete gym scene and checks that purchases outlive it. One test uses two hosts in
 * turn on the same data folder, one leaves for the title screen and comes back within a single
 * host, and one builds the gym over a layout file written by hand. Where something is bought, a
 * GymWalker brings the player to the spot and RunUntil waits for the purchase to complete. Cash
 * and saved layouts are put in place before the gym is built, since the scene picks them up as it
 * starts.
 */
using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Services;
using GymFloor.Engine.UI;
using GymFloor.Game.Core;
using GymFloor.Game.Economy;
using GymFloor.Game.Gym;
using GymFloor.Game.Player;
using GymFloor.Game.Scenes;
using GymFloor.Game.Scenes.Tuning;
using GymFloor.Game.Sdk;
using GymFloor.Game.Tests.Gym;
using Wallet = GymFloor.Game.Economy.Economy;

namespace GymFloor.Game.Tests.Economy;

/// <summary>Growing the gym as a player does, only with the stick, and finding it grown again after a restart or a trip to the title screen.</summary>
public class GrowthEndToEndTests
{
    /// <summary>
    /// Has to cover the machine and the zone together, as no test here earns money on the way.
    /// </summary>
    private const int StartCash = 3000;

    /// <summary>
    /// Single throws when no machine or more than one has this name, so a renamed or doubled
    /// machine fails at once.
    /// </summary>
    private static MachineBase Machine(GymLayout gym, string id) => gym.Machines.Single(m => m.SceneObject.Name == id);

    /// <summary>
    /// A new Guid in each call keeps runs from finding one another's saves. Only the path is made
    /// here, not the folder.
    /// </summary>
    private static string Folder() => Path.Combine(Path.GetTempPath(), "gymfloor-growth-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_machine_and_zone_2_bought_with_the_stick_are_there_again_after_a_restart()
    {
        string folder = Folder();
        // Declared outside both host blocks because the prices read in the first run are needed
        // for the balance check in the second.
        int price, zonePrice;
        try
        {
            using (var host = new HeadlessHost(seed: 7, dataPath: folder))
            {
                host.World.Prefs.SetInt("Currency", StartCash);
                var gym = GymScene.Build(host.World, GymTuning.Load());
                var walker = new GymWalker(host, gym.Player.Transform);
                host.Run(0.5f);
                var kick = Machine(gym, "KickBag1");
                var zone = gym.ZoneSpots[0];
                var zoneMachine = Machine(gym, "Treadmill2");
                price = kick.buyingInterface!.SceneObject.GetComponent<BuyMachine>()!.cost;
                zonePrice = zone.cost;
                Assert.False(zoneMachine.buyingInterface!.SceneObject.ActiveInHierarchy, "a locked zone's spots are hidden");

                Assert.True(walker.WalkTo(kick.buyingInterface.Position));
                Assert.True(host.RunUntil(() => kick.SceneObject.ActiveSelf, 4f));
                Assert.Contains(kick, gym.Director.machineBases);

                Assert.True(walker.WalkTo(zone.Transform.Position));
                Assert.True(host.RunUntil(() => zone.IsOpen, 8f));
                Assert.Equal(2, gym.Player.GetComponent<CameraBounds>()!.Areas.Count);
                Assert.True(zoneMachine.buyingInterface.SceneObject.ActiveInHierarchy);
                // The wall is gone: the player walks into the new zone.
                Assert.True(walker.WalkTo(new Vector3(0f, 0f, 24f)));
                // The walking and waiting must cost nothing extra: exactly the two prices are gone
                // from the 3000.
                Assert.Equal(StartCash - price - zonePrice, Wallet.instance!.Currency);
            }

            // The first host is disposed by now and the cash is not set again, so the balance, the
            // machine and the zone must all come from the folder.
            using (var host = new HeadlessHost(seed: 7, dataPath: folder))
            {
                var gym = GymScene.Build(host.World, GymTuning.Load());
                host.Run(0.2f);
                var kick = Machine(gym, "KickBag1");
                Assert.True(kick.SceneObject.ActiveSelf);
                Assert.False(kick.buyingInterface!.SceneObject.ActiveSelf);
                Assert.Contains(kick, gym.Director.machineBases);
                var zone = gym.ZoneSpots[0];
                Assert.True(zone.IsPopping, "the bought zone pops back");
                // A bought zone is not open at once after a restart: it goes through its pop
                // again, so IsOpen has to be waited for.
                Assert.True(host.RunUntil(() => zone.IsOpen, 4f));
                Assert.True(zone.machine!.SceneObject.ActiveSelf);
                // The zone that was not bought stays shut, which rules out a load that simply
                // opens them all.
                Assert.False(gym.ZoneSpots[1].IsOpen);
                Assert.Equal(2, gym.Player.GetComponent<CameraBounds>()!.Areas.Count);
                Assert.True(Machine(gym, "Treadmill2").buyingInterface!.SceneObject.ActiveInHierarchy);
                Assert.Equal(StartCash - price - zonePrice, Wallet.instance!.Currency);
                Assert.Empty(host.Log.OfLevel(LogLevel.Error));
            }
        }
        finally
        {
            // The folder may be missing if the test failed before a host created it, and Delete
            // would then throw and hide the real failure.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void After_a_trip_to_the_title_screen_the_kept_layout_keeper_holds_the_new_gym_and_records_its_purchases()
    {
        using var host = new HeadlessHost(seed: 4);
        var world = host.World;
        world.Prefs.SetInt("Currency", StartCash);
        GameScenes.Start(world);
        Assert.True(host.RunUntil(() => world.Scenes.Active.Name == "Pellora r", 5f));
        host.Run(0.2f);
        // Held so that the check after the trip can tell that this very object survived and was
        // not replaced by a new one.
        var keeper = GameManager.instance!;
        var first = world.FindObjectsOfType<MachineBase>(true).Single(m => m.SceneObject.Name == "KickBag1");
        var walker = new GymWalker(host, PlayerInteractions.Instance!.Transform);
        Assert.True(walker.WalkTo(first.buyingInterface!.Position));
        Assert.True(host.RunUntil(() => first.SceneObject.ActiveSelf, 4f));

        // Leads to the title screen; the three seconds let its LaunchMenu come up before the
        // button on it is clicked.
        host.TapKey(Key.Space);
        host.Run(3f);
        world.FindObjectOfType<LaunchMenu>()!.BtnEnterGym!.GetComponent<Button>()!.Click();
        Assert.True(host.RunUntil(() => world.Scenes.Active.Name == "Pellora r", 3f));
        host.Run(0.2f);

        Assert.Same(keeper, GameManager.instance);
        var director = world.FindObjectOfType<NPCDiirector>()!;
        Assert.Same(director, keeper.npcDirector);
        // The keeper outlives the scene but the machines do not, so entries still pointing at the
        // first gym's machines would be dead here.
        Assert.All(keeper.kickBags, e => Assert.True(e.machineBase.IsAlive));
        var again = keeper.kickBags.Single(e => e.id == "KickBag1");
        Assert.NotSame(first, again.machineBase);
        Assert.True(again.machineBase.SceneObject.ActiveSelf, "the machine bought before the trip stands in the new gym");
        Assert.Contains(again.machineBase, director.machineBases);

        var next = keeper.treadmills.Single(e => e.id == "Treadmill1").machineBase;
        // The earlier walker holds the transform of the first gym's player, so the new player
        // needs a new walker.
        walker = new GymWalker(host, PlayerInteractions.Instance!.Transform);
        Assert.True(walker.WalkTo(next.buyingInterface!.Position));
        Assert.True(host.RunUntil(() => next.SceneObject.ActiveSelf, 4f));
        Assert.Contains(next, director.machineBases);
        // Reads the file back instead of asking the keeper, to show that the new purchase was
        // written and that the earlier one was not lost in doing so.
        var saved = FileIO.Load(keeper.fileName)!;
        Assert.True(saved.treadmills.Single(e => e.id == "Treadmill1").activeInHierarchy);
        Assert.True(saved.kickBags.Single(e => e.id == "KickBag1").activeInHierarchy);
        Assert.Empty(host.Log.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void A_saved_layout_naming_a_machine_or_zone_the_gym_no_longer_has_is_logged_and_the_rest_loads()
    {
        using var host = new HeadlessHost(seed: 2);
        var data = new SaveData();
        // The unknown entry comes before the valid one, so a load that stopped at the first
        // missing name would leave Treadmill1 hidden. The machine references are null because
        // entries are matched by their id.
        data.treadmills.Add(new MachineState<string>(null!, "Treadmill99", true, false));
        data.treadmills.Add(new MachineState<string>(null!, "Treadmill1", true, false));
        data.others.Add(new MachineState<string>(null!, "Z9Obj", true, false));
        FileIO.Save(data, "MachineData.vsav");

        var gym = GymScene.Build(host.World, GymTuning.Load());
        host.Run(0.2f);

        Assert.True(host.Log.Contains("Gym layout: saved entry 'Treadmill99' is not in this gym any more; skipped"));
        Assert.True(host.Log.Contains("Gym layout: saved entry 'Z9Obj' is not in this gym any more; skipped"));
        Assert.True(Machine(gym, "Treadmill1").SceneObject.ActiveSelf);
        Assert.All(gym.ZoneSpots, z => Assert.False(z.IsOpen));
    }
}
