using System.Diagnostics;
using GymFloor.Engine.Hosting;
using GymFloor.Game.Sim;

namespace GymFloor.Desktop.Hosting;

/// <summary>
/// The headless run of --simulate SECONDS: the game plays without a window in fixed frames, as fast
/// as it can, and the program exits when that many seconds of play have passed. The frame cost it
/// prints is timed here, on the host's steady clock, as the game itself never reads real time.
/// </summary>
public static class SimulationMode
{
    public static int Run(DesktopOptions options)
    {
        using var host = new HeadlessHost(options.Seed, options.DataDir == null ? null : Engine.Storage.DataFolder.Resolve(options.DataDir));
        using var log = new LogFileWriter(host.Log, host.DataPath, Console.Out, options.ConsoleLevel);
        var report = Game.Sim.GymSimulation.Run(host, (float)(options.SimulateSeconds ?? 0), options.Autoplay, options.Newcomer, out var lesson,
            () => Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency);
        host.Log.Write(Engine.Services.LogLevel.Info, $"Simulated {host.World.Clock.UnscaledTimeExact:0.0} s of play in {host.World.Clock.FrameCount} frames.");
        Console.WriteLine(report.ToString());
        if (options.Newcomer) Console.WriteLine(lesson.ToString());
        return 0;
    }
}
