using System.Globalization;
using System.Text;
using GymFloor.Engine.Hosting;
using GymFloor.Game.Scenes;
using GymFloor.Game.Scenes.Tuning;

namespace GymFloor.Game.Sim;

/// <summary>
/// The balance report: the scripted player plays a fresh gym headless once per seed, and the runs
/// become one picture (cash and income per minute over time, purchases and zone openings marked), a
/// CSV of the same series beside it, and a few lines of income per minute while each zone was the newest.
/// </summary>
public static class BalanceReport
{
    public const float DefaultSeconds = 3600f;
    public const int DefaultSeeds = 5;

    /// <summary>One seed's play on a fresh world and data folder, as a first-time player starts.</summary>
    public static BalanceRun RunSeed(int seed, float seconds)
    {
        using var host = new HeadlessHost(seed);
        var gym = GymScene.Build(host.World, GymTuning.Load());
        host.World.CreateObject("Autoplayer").AddComponent<Autoplayer>().Attach(gym);
        FloorStats.Reset();
        var recorder = host.World.CreateObject("BalanceRecorder").AddComponent<BalanceRecorder>();
        recorder.director = gym.Director;
        recorder.stations = gym.DrinkStations;
        recorder.Begin(seed);
        int frames = Math.Max(0, (int)Math.Round(seconds / GymSimulation.FrameSeconds));
        for (int i = 0; i < frames; i++) host.Step(GymSimulation.FrameSeconds);
        return recorder.Run;
    }

    /// <summary>Plays seeds 1 to <paramref name="seeds"/>, writes the picture and its CSV, and returns the summary lines.</summary>
    public static string Make(string pngPath, int seeds, float seconds, Action<int>? seedDone = null)
    {
        var runs = new List<BalanceRun>();
        for (int seed = 1; seed <= seeds; seed++)
        {
            runs.Add(RunSeed(seed, seconds));
            seedDone?.Invoke(seed);
        }
        BalanceChart.Save(runs, pngPath);
        File.WriteAllText(BalanceCsv.PathBeside(pngPath), BalanceCsv.Write(runs));
        return Summary(runs);
    }

    /// <summary>Per seed: when the zones opened, how much was bought, and the income per minute with one, two and three zones.</summary>
    public static string Summary(IReadOnlyList<BalanceRun> runs)
    {
        var text = new StringBuilder();
        foreach (var run in runs)
        {
            var income = run.IncomeByZone();
            text.Append(CultureInfo.InvariantCulture,
                $"seed={run.Seed} bought={run.Events.Count(e => e.Kind is BalanceEventKind.Machine or BalanceEventKind.Store)} " +
                $"upgrades={run.Events.Count(e => e.Kind is BalanceEventKind.Station or BalanceEventKind.Trainer)} " +
                $"zone2_s={Seconds(run.ZoneOpened(2))} zone3_s={Seconds(run.ZoneOpened(3))} " +
                $"income_per_min zone1={Rate(income[0])} zone2={Rate(income[1])} zone3={Rate(income[2])}");
            text.Append('\n');
        }
        return text.ToString();
    }

    private static string Seconds(double? s) => s is { } v ? v.ToString("0", CultureInfo.InvariantCulture) : "-1";

    private static string Rate(double? r) => r is { } v ? v.ToString("0", CultureInfo.InvariantCulture) : "-";
}
