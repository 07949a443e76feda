using GymFloor.Engine.Hosting;
using GymFloor.Game.Gym;
using GymFloor.Game.Scenes.Tuning;
using GymFloor.Game.Scenes;

namespace GymFloor.Game.Sim;

/// <summary>
/// Runs the gym without a window at full speed in fixed 1/60 s frames, optionally with the scripted
/// player, and reports what happened on the floor.
/// </summary>
public static class GymSimulation
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>A run on a fresh world with a fresh data folder, as a first-time player sees it.</summary>
    public static SimulationReport Run(float seconds, bool autoplay, int seed = 1)
    {
        using var host = new HeadlessHost(seed);
        return Run(host, seconds, autoplay);
    }

    /// <summary>
    /// A run on a host the caller made (its data folder, its seed, its log). The frame cost is read
    /// from <paramref name="clockMs"/>, a steady clock in milliseconds the host owns, since game code
    /// never reads real time; without one the report gives 0 ms. The bytes per frame are what this
    /// thread allocated over the run's frames (the growth watch looks between frames and is not counted).
    /// </summary>
    public static SimulationReport Run(HeadlessHost host, float seconds, bool autoplay, Func<double>? clockMs = null) =>
        Run(host, seconds, autoplay, newcomer: false, out _, clockMs);

    /// <summary>
    /// As above; with <paramref name="newcomer"/> a first-time player who follows only the tutorial plays
    /// instead, and <paramref name="lesson"/> tells when it first did each thing the lesson teaches.
    /// </summary>
    public static SimulationReport Run(HeadlessHost host, float seconds, bool autoplay, bool newcomer, out NewcomerReport lesson, Func<double>? clockMs = null)
    {
        var gym = GymScene.Build(host.World, GymTuning.Load());
        Autoplayer? player = null;
        if (autoplay)
        {
            player = host.World.CreateObject("Autoplayer").AddComponent<Autoplayer>();
            player.Attach(gym);
        }
        NewcomerWatch? watch = null;
        if (newcomer)
        {
            host.World.CreateObject("Newcomer").AddComponent<Newcomer>();
            watch = host.World.CreateObject("NewcomerWatch").AddComponent<NewcomerWatch>();
            watch.machines = gym.Machines;
        }
        FloorStats.Reset();
        var growth = new GrowthWatch(gym);
        int frames = Math.Max(0, (int)Math.Round(seconds / FrameSeconds));
        double started = clockMs?.Invoke() ?? 0;
        long allocated = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(FrameSeconds);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            if (i % 30 == 29) growth.Look(SinceFirstMove(host, player), FloorStats.Collected);
        }
        double elapsed = (clockMs?.Invoke() ?? 0) - started;
        double mean = frames == 0 ? 0 : elapsed / frames;
        lesson = watch?.Report ?? default;
        long bytesPerFrame = frames == 0 ? 0 : (allocated + frames - 1) / frames;
        float end = SinceFirstMove(host, player);
        growth.Look(end, FloorStats.Collected);
        return new SimulationReport(FloorStats.Spawned, FloorStats.Served, FloorStats.Paid, FloorStats.Collected, FloorStats.Boosts,
            host.World.CountObjects(), frames, mean, bytesPerFrame)
        {
            Bought = growth.Bought,
            Zones = growth.Zones,
            Level = Core.GameTool.GetPlayerLevel(),
            FirstBuySeconds = growth.FirstBuyAt,
            Zone2Seconds = growth.Zone2At,
            Zone3Seconds = growth.Zone3At,
            SpotsLeft = growth.SpotsLeft,
            AllBoughtSeconds = growth.AllBoughtAt,
            IncomePerMinute = growth.IncomePerMinute(end, FloorStats.Collected),
        };
    }

    /// <summary>Seconds of game time since the scripted player's first step (since the start without one).</summary>
    private static float SinceFirstMove(HeadlessHost host, Autoplayer? player)
    {
        float now = host.World.Clock.Time;
        return player == null || player.FirstMoveAt < 0f ? now : now - player.FirstMoveAt;
    }
}
