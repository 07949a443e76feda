/*
 * Checks the shipped tuning and the gym built from it as a playable whole: the stock of drinks and
 * machines, the floor the player can reach, and how a first run differs from a later one. The
 * tuning test reads data only, while the others build the scene and mostly let it run. The last
 * test keeps saved data in a temporary folder shared by two hosts one after the other, which is
 * how it plays a returning player.
 */
using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Game.Core;
using GymFloor.Game.Gym;
using GymFloor.Game.Player;
using GymFloor.Game.Scenes;
using GymFloor.Game.Scenes.Tuning;

namespace GymFloor.Game.Tests.Scenes;

public class GymSceneTests
{
    [Fact]
    public void The_tuning_file_sets_up_three_drinks_every_machine_kind_and_the_special_customer()
    {
        using var host = new HeadlessHost();
        var t = GymTuning.Load();
        Assert.Equal(3, t.Drinks.Count);
        Assert.Equal(3, t.DrinkStations.Count);
        // Compared as a sequence, so the stations must also be listed in the order 1, 2, 3.
        Assert.Equal(new[] { 1, 2, 3 }, t.DrinkStations.Select(s => s.Index));
        Assert.Equal(3, t.CustomerTypes.Select(c => c.Drink).Distinct().Count());
        Assert.Equal("SPECIAL", t.SpecialType.Id);
        // Turned into a set because a kind may be bought several times. Equality with all enum
        // values means that a newly added kind fails here until the tuning has a bought machine of
        // it.
        var bought = t.Machines.Where(m => m.State == MachineStartState.Bought).Select(m => m.Kind).ToHashSet();
        Assert.Equal(Enum.GetValues<MachineKind>().ToHashSet(), bought);
        Assert.Contains(t.Machines, m => m.State == MachineStartState.ForSale);
        Assert.Contains(t.Machines, m => m.State == MachineStartState.ForSale && m.Zone == 2);
        Assert.Contains(t.Machines, m => m.State == MachineStartState.ForSale && m.Zone == 3);
        Assert.DoesNotContain(t.Machines, m => m.State == MachineStartState.ForSale && m.Kind == MachineKind.YogaMat);
        Assert.All(t.CustomerTypes, c => Assert.InRange(c.Count, 1, 3));
    }

    [Fact]
    public void Cash_thrown_from_any_machine_lands_where_the_player_can_pick_it_up()
    {
        using var host = new HeadlessHost();
        var t = GymTuning.Load();
        var gym = GymScene.Build(host.World, t);
        // Opens the floor of every area first, so that machines in zones still for sale are held
        // to the same rule.
        foreach (var area in t.Areas) gym.OpenFloor.Add(new FloorArea(area.FloorMin, area.FloorMax));
        var walkable = gym.Player.GetComponent<PlayerBounds>()!.Walkable;
        // The player's body and the pickup's volume reach past the point the player stands on.
        float reach = 0.4f + t.Cash.PickupRadius;
        foreach (var m in gym.Machines)
        {
            var at = m.finalPos!.Position;
            // Tries a landing point 5 units away from the machine's final position in each of the
            // four axis directions.
            foreach (var d in new[] { new Vector2(5f, 0f), new Vector2(-5f, 0f), new Vector2(0f, 5f), new Vector2(0f, -5f) })
            {
                var p = new Vector2(at.X, at.Z) + d;
                // Each walkable rectangle is grown by the reach on all sides. With an edge at X =
                // 10 and a pickup radius of 0.5, a point up to 10.9 would still count. One
                // rectangle containing the point is enough.
                Assert.True(walkable.Any(a => new FloorArea(a.Min - new Vector2(reach), a.Max + new Vector2(reach)).Contains(p)), m.Name + " " + d);
            }
        }
    }

    [Fact]
    public void The_player_cannot_walk_out_of_the_room_to_the_exit_volume()
    {
        using var host = new HeadlessHost();
        var gym = GymScene.Build(host.World, GymTuning.Load());
        var exit = host.World.Find("GymExit")!;
        // Pushes towards negative Z, where the exit lies, for eight seconds. The player must be
        // stopped more than 1.5 units short of the exit's centre.
        host.SetStick(0f, -1f);
        host.Run(8f);
        Assert.True(gym.Player.IsAlive);
        Assert.True(gym.Player.Transform.Position.Z > exit.Transform.Position.Z + 1.5f);
    }

    [Fact]
    public void A_first_run_opens_with_the_lesson_whose_first_customer_walks_in_unasked_and_a_returning_player_finds_customers_at_once()
    {
        using (var host = new HeadlessHost())
        {
            var gym = GymScene.Build(host.World, GymTuning.Load());
            host.Run(0.4f);
            Assert.Empty(host.World.FindObjectsOfType<NPCInteractions>());
            Assert.True(host.World.Prefs.HasKey("Currency"), "the wallet starts on the first frame");

            // Nobody touches the stick: the lesson's start sends the first customer in beside the first machine.
            Assert.True(host.RunUntil(() => gym.Director.machineBases[0].isOccupied, 6f), "a customer within seconds");
            Assert.True(host.Log.Contains("Rigged"));
            Assert.Equal(0f, gym.Movement.move.Length());
        }

        // The unique name keeps runs from reading each other's saved data.
        string folder = Path.Combine(Path.GetTempPath(), "gymfloor-scene-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // This host is disposed before the next one opens the same folder, so the second run
            // sees only what was saved.
            using (var first = new HeadlessHost(dataPath: folder))
            {
                GymScene.Build(first.World, GymTuning.Load());
                first.Run(1f);
                GameTool.SetEquipmentTypeByIndex(2, 3);
            }
            // Declared inside the try block, so it is disposed before the finally block deletes
            // its folder.
            using var again = new HeadlessHost(dataPath: folder);
            var gym = GymScene.Build(again.World, GymTuning.Load());
            Assert.True(gym.Director.startSpawning);
            Assert.Equal(3, GameTool.GetEquipmentTypeByIndex(2));
            // The test wrote only index 2; index 1 has to read 2, untouched by that write.
            Assert.Equal(2, GameTool.GetEquipmentTypeByIndex(1));
            Assert.True(again.RunUntil(() => again.World.FindObjectsOfType<NPCInteractions>().Count > 0, 2f));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
