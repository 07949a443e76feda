/*
 * Checks what GymTuning.Parse makes of JSON text: typed settings when it can be read, null plus a
 * log line when it cannot. Each test opens a HeadlessHost before parsing, because the reason for a
 * refusal is read from that host's log. One test carries a parsed result on into GymScene.Build
 * and two seconds of running, to show that sparse settings still give a working scene.
 */
using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Rendering;
using GymFloor.Game.Scenes;
using GymFloor.Game.Scenes.Tuning;

namespace GymFloor.Game.Tests.Scenes.Tuning;

public class TuningTests
{
    [Fact]
    public void A_damaged_tuning_text_is_reported_and_an_empty_one_builds_an_empty_gym_without_failing()
    {
        using var host = new HeadlessHost();
        Assert.Null(GymTuning.Parse("{ \"floor\": [1, 2"));
        Assert.Contains(host.Log.Entries, e => e.Message.StartsWith("GymTuning: cannot read tuning"));

        // Valid JSON without a floor section is not a parse failure: the result is non-null, the
        // unusable floor is logged, and the one machine is still built.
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
        // The first entry is sound, so the faulty one sits at index 1 and the message must say
        // machines[1] 'Odd2'; an index stuck at 0 would be caught.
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
        // The kind is written with a small first letter and must still match
        // MachineKind.BarbellLifts.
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
        // Four numbers go to FromBytes in the order written, and three use its shorter form.
        Assert.Equal(Color.FromBytes(255, 0, 51, 102), t.Zones[0].Color);
        Assert.Equal(Color.FromBytes(0, 255, 0), t.Staff[0].Shirt);
        // A shirt left out stays null instead of becoming some default colour.
        Assert.Null(t.Staff[1].Shirt);
    }
}
