using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Rendering;
using GymFloor.Game.Core;
using GymFloor.Game.Gym;
using GymFloor.Game.Player;
using GymFloor.Game.Scenes;
using GymFloor.Game.Scenes.Tuning;
using GymFloor.Game.Sim;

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
        Assert.Equal(new[] { 1, 2, 3 }, t.DrinkStations.Select(s => s.Index));
        Assert.Equal(3, t.CustomerTypes.Select(c => c.Drink).Distinct().Count());
        Assert.Equal("SPECIAL", t.SpecialType.Id);
        var bought = t.Machines.Where(m => m.State == MachineStartState.Bought).Select(m => m.Kind).ToHashSet();
        Assert.Equal(Enum.GetValues<MachineKind>().ToHashSet(), bought);
        Assert.Contains(t.Machines, m => m.State == MachineStartState.ForSale);
        Assert.Contains(t.Machines, m => m.State == MachineStartState.Hidden);
        Assert.All(t.CustomerTypes, c => Assert.InRange(c.Count, 1, 3));
    }

    [Fact]
    public void A_damaged_tuning_text_is_reported_and_an_empty_one_builds_an_empty_gym_without_failing()
    {
        using var host = new HeadlessHost();
        Assert.Null(GymTuning.Parse("{ \"floor\": [1, 2"));
        Assert.Contains(host.Log.Entries, e => e.Message.StartsWith("GymTuning: cannot read tuning"));

        var empty = GymTuning.Parse("{ \"machines\": [ { \"kind\": \"Treadmill\", \"id\": \"T\", \"state\": \"Bought\" } ] }")!;
        var gym = GymScene.Build(host.World, empty);
        host.Run(2f);
        Assert.True(host.Log.Contains("GymTuning: the floor needs a size and a walking grid cell above 0"));
        Assert.Single(gym.Machines);
    }

    /// <summary>A machine's kind, start state, points and colours are checked as they are read: a typo refuses the file by name.</summary>
    [Theory]
    [InlineData("\"kind\": \"Rowing\", \"state\": \"Bought\"", "unknown machine kind 'Rowing'")]
    [InlineData("\"kind\": \"Treadmill\", \"state\": \"Sold\"", "unknown machine start state 'Sold'")]
    [InlineData("\"kind\": 1, \"state\": \"Bought\"", "expected a machine kind by name")]
    [InlineData("\"state\": \"Bought\"", "missing required properties")]
    [InlineData("\"kind\": \"KickBag\", \"state\": \"Hidden\", \"position\": [1, 2]", "expected an array of 3 numbers, found 2")]
    public void A_tuning_entry_that_cannot_be_read_refuses_the_file_with_a_line_naming_it(string fields, string reason)
    {
        using var host = new HeadlessHost();
        string json = "{ \"machines\": [ { \"kind\": \"Treadmill\", \"id\": \"T1\", \"state\": \"Bought\" },\n"
            + "  { \"id\": \"Odd2\", " + fields + " } ] }";

        Assert.Null(GymTuning.Parse(json));
        var line = Assert.Single(host.Log.Entries, e => e.Message.StartsWith("GymTuning: cannot read tuning: machines[1] 'Odd2'"));
        Assert.Contains(reason, line.Message);
    }

    [Fact]
    public void Points_colours_and_machine_choices_are_read_as_typed_values()
    {
        using var host = new HeadlessHost();
        var t = GymTuning.Parse("""
            { "machines": [ { "kind": "barbellLifts", "id": "B", "state": "ForSale", "position": [1.5, 0, -2], "modelOffset": [0, 0, 0.25] } ],
              "floor": { "min": [-3, -4], "max": [5, 6] },
              "zones": [ { "id": "Z", "color": [255, 0, 51, 102] } ],
              "staff": [ { "id": "S", "shirt": [0, 255, 0] }, { "id": "Plain" } ] }
            """)!;

        var m = Assert.Single(t.Machines);
        Assert.Equal((MachineKind.BarbellLifts, MachineStartState.ForSale), (m.Kind, m.State));
        Assert.Equal(new Vector3(1.5f, 0f, -2f), m.Position);
        Assert.Equal(new Vector3(0f, 0f, 0.25f), m.ModelOffset);
        Assert.Equal((new Vector2(-3, -4), new Vector2(5, 6)), (t.Floor.Min, t.Floor.Max));
        Assert.Equal(Color.FromBytes(255, 0, 51, 102), t.Zones[0].Color);
        Assert.Equal(Color.FromBytes(0, 255, 0), t.Staff[0].Shirt);
        Assert.Null(t.Staff[1].Shirt);
    }

    [Fact]
    public void Cash_thrown_from_any_machine_lands_where_the_player_can_pick_it_up()
    {
        using var host = new HeadlessHost();
        var t = GymTuning.Load();
        var gym = GymScene.Build(host.World, t);
        var bounds = gym.Player.GetComponent<PlayerBounds>()!;
        // The player's body and the pickup's volume reach past the point the player stands on.
        float reach = 0.4f + t.Cash.PickupRadius;
        foreach (var m in gym.Machines)
        {
            var at = m.finalPos!.Position;
            Assert.True(at.X - 5f >= bounds.min.X - reach && at.X + 5f <= bounds.max.X + reach, m.Name);
            Assert.True(at.Z - 5f >= bounds.min.Y - reach && at.Z + 5f <= bounds.max.Y + reach, m.Name);
        }
    }

    [Fact]
    public void The_player_cannot_walk_out_of_the_room_to_the_exit_volume()
    {
        using var host = new HeadlessHost();
        var gym = GymScene.Build(host.World, GymTuning.Load());
        var exit = host.World.Find("GymExit")!;
        host.SetStick(0f, -1f);
        host.Run(8f);
        Assert.True(gym.Player.IsAlive);
        Assert.True(gym.Player.Transform.Position.Z > exit.Transform.Position.Z + 1.5f);
    }

    [Fact]
    public void A_first_run_stays_empty_until_the_player_moves_and_a_returning_player_finds_customers_at_once()
    {
        using (var host = new HeadlessHost())
        {
            var gym = GymScene.Build(host.World, GymTuning.Load());
            host.Run(10f);
            Assert.Empty(host.World.FindObjectsOfType<NPCInteractions>());
            Assert.True(host.World.Prefs.HasKey("Currency"), "the wallet starts on the first frame");

            host.SetStick(0.5f, 0f);
            host.Run(0.1f);
            host.SetStick(0f, 0f);
            Assert.True(host.RunUntil(() => gym.Director.machineBases[0].isOccupied, 6f), "a customer within seconds");
            Assert.True(host.Log.Contains("Rigged"));
        }

        string folder = Path.Combine(Path.GetTempPath(), "gymfloor-scene-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using (var first = new HeadlessHost(dataPath: folder))
            {
                GymScene.Build(first.World, GymTuning.Load());
                first.Run(1f);
                GameTool.SetEquipmentTypeByIndex(2, 3);
            }
            using var again = new HeadlessHost(dataPath: folder);
            var gym = GymScene.Build(again.World, GymTuning.Load());
            Assert.True(gym.Director.startSpawning);
            Assert.Equal(3, GameTool.GetEquipmentTypeByIndex(2));
            Assert.Equal(2, GameTool.GetEquipmentTypeByIndex(1));
            Assert.True(again.RunUntil(() => again.World.FindObjectsOfType<NPCInteractions>().Count > 0, 2f));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_scripted_player_serves_customers_and_collects_everything_they_paid_but_the_last_throws()
    {
        var report = GymSimulation.Run(180f, autoplay: true, seed: 2);
        Assert.True(report.Served >= 8, report.ToString());
        Assert.True(report.Spawned >= report.Served);
        Assert.True(report.Paid > 0);
        Assert.InRange(report.Collected, report.Paid - 25, report.Paid);
        Assert.Equal(180 * 60, report.Frames);
        Assert.StartsWith("spawned=", report.ToString());
        Assert.Equal(0, report.MeanFrameMs);
    }

    [Fact]
    public void The_frame_cost_comes_from_the_clock_the_host_hands_in()
    {
        using var host = new HeadlessHost(seed: 1);
        var readings = new Queue<double>(new[] { 100.0, 160.0 });
        var report = GymSimulation.Run(host, 1f, autoplay: false, () => readings.Dequeue());
        Assert.Equal(60, report.Frames);
        Assert.Equal(1.0, report.MeanFrameMs, 6);
        Assert.Equal(host.World.CountObjects(), report.Objects);
        Assert.Contains($" objects={report.Objects} ", report.ToString());
        Assert.EndsWith("frames=60 mean_frame_ms=1.000", report.ToString());
    }
}
