using System.Text.Json;
using GymFloor.Engine.Hosting;
using GymFloor.Game.Scenes;
using GymFloor.Game.Scenes.Tuning;

namespace GymFloor.Game.Tests.Scenes.Tuning;

/// <summary>
/// The tuning read ahead while the launch screen waits: the same tuning as a load, handed to one
/// load only, with what its read met logged by that load on the game's thread.
/// </summary>
public sealed class TuningPreloadTests
{
    private static readonly JsonSerializerOptions Writing = new()
    {
        IncludeFields = true,
        Converters =
        {
            new Vector3Converter(), new Vector2Converter(), new ColorConverter(),
            new TuningEnumConverter<MachineKind>("machine kind"), new TuningEnumConverter<MachineStartState>("machine start state"),
        },
    };

    [Fact]
    public void The_tuning_read_ahead_is_the_built_in_one_and_goes_to_one_load_only()
    {
        using var host = new HeadlessHost();
        string loaded = JsonSerializer.Serialize(GymTuning.Load(), Writing);

        TuningPreload.Start();
        Assert.True(TuningPreload.Pending);
        var first = GymTuning.Load();
        Assert.False(TuningPreload.Pending);
        var second = GymTuning.Load();

        Assert.NotSame(first, second);
        Assert.Equal(loaded, JsonSerializer.Serialize(first, Writing));
        Assert.Equal(loaded, JsonSerializer.Serialize(second, Writing));
        Assert.True(first.Machines.Count > 0);
        Assert.Empty(host.Log.OfLevel(Engine.Services.LogLevel.Error));
    }

    [Theory]
    [InlineData("{ \"floor\": [1, 2", "GymTuning: cannot read tuning")]
    [InlineData(null, "GymTuning: built-in tuning file missing, using defaults")]
    public void A_broken_or_missing_tuning_read_ahead_is_logged_by_the_load_that_takes_it(string? json, string line)
    {
        using var host = new HeadlessHost();
        TuningPreload.Start(json);
        // Read on a worker, nothing is logged until the game takes it.
        Assert.Empty(host.Log.Entries);

        var tuning = GymTuning.Load();

        Assert.Single(host.Log.Entries, e => e.Message.StartsWith(line));
        Assert.Empty(tuning.Machines);
        // The next load reads the built-in tuning afresh.
        Assert.NotEmpty(GymTuning.Load().Machines);
    }

    [Fact]
    public void The_launch_screen_reads_the_tuning_ahead_and_the_gym_is_built_from_it()
    {
        using var host = new HeadlessHost();
        GameScenes.Start(host.World);
        Assert.True(TuningPreload.Pending);

        host.Run(2f);

        Assert.Equal(GymFloor.Game.Sdk.FirstIn.GymSceneName, host.World.Scenes.Active.Name);
        Assert.False(TuningPreload.Pending);
        Assert.Empty(host.Log.OfLevel(Engine.Services.LogLevel.Error));
    }
}
