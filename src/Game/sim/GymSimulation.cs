using GymFloor.Engine.Hosting;
using GymFloor.Game.Gym;
using GymFloor.Game.Scenes;
using GymFloor.Game.Scenes.Tuning;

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
    /// thread allocated over the run's frames.
    /// </summary>
    public static SimulationReport Run(HeadlessHost host, float seconds, bool autoplay, Func<double>? clockMs = null)
    {
        var gym = GymScene.Build(host.World, GymTuning.Load());
        if (autoplay) host.World.CreateObject("Autoplayer").AddComponent<Autoplayer>().Attach(gym);
        FloorStats.Reset();
        int frames = Math.Max(0, (int)Math.Round(seconds / FrameSeconds));
        double started = clockMs?.Invoke() ?? 0;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) host.Step(FrameSeconds);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        double elapsed = (clockMs?.Invoke() ?? 0) - started;
        double mean = frames == 0 ? 0 : elapsed / frames;
        long bytesPerFrame = frames == 0 ? 0 : (allocated + frames - 1) / frames;
        return new SimulationReport(FloorStats.Spawned, FloorStats.Served, FloorStats.Paid, FloorStats.Collected, FloorStats.Boosts,
            host.World.CountObjects(), frames, mean, bytesPerFrame);
    }
}
