using GymFloor.Engine.Hosting;

namespace GymFloor.Desktop.Hosting;

/// <summary>
/// The headless run of --simulate SECONDS: the game plays without a window at a fixed frame rate
/// and the program exits when that much real time of play has passed.
/// </summary>
public static class SimulationMode
{
    public const float FrameSeconds = 1f / 30f;

    public static int Run(DesktopOptions options)
    {
        using var host = new HeadlessHost(options.Seed, options.DataDir == null ? null : Engine.Storage.DataFolder.Resolve(options.DataDir));
        using var log = new LogFileWriter(host.Log, host.DataPath);
        var report = Game.Scenes.GymSimulation.Run(host, (float)(options.SimulateSeconds ?? 0), options.Autoplay);
        host.Log.Write(Engine.Services.LogLevel.Info, $"Simulated {host.World.Clock.UnscaledTimeExact:0.0} s of play in {host.World.Clock.FrameCount} frames.");
        Console.WriteLine(report.ToString());
        return 0;
    }
}
