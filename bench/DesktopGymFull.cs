using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using GymFloor.Desktop.Hosting;
using GymFloor.Engine.Scene;
using GymFloor.Game.Core;
using GymFloor.Game.Gym;
using GymFloor.Game.Scenes;
using GymFloor.Game.Scenes.Tuning;
using GymFloor.Game.Sim;

namespace GymFloor.Bench;

/// <summary>
/// The real gym in a window: built from the tuning with every zone and machine bought, the scripted
/// player serving it and about 200 cash pickups lying on the floor. An empty frame (nothing built yet)
/// is timed first in the same window, so the gym's figure stands beside what the window itself costs.
/// Prints the mean and 95th-percentile frame time and the bytes one frame allocates, rounded up, then
/// details: the drawing's own time and bytes, and the processor time of all the program's threads per
/// frame (the software renderer's included), which a busy machine disturbs less than the wall clock.
/// </summary>
internal static class DesktopGymFull
{
    private const float Frame = 1f / 60f;
    private const int Pickups = 200;

    /// <param name="screenshot">Where to save the last measured frame, to see that the gym drew as it should; null for none.</param>
    public static int Run(bool quick, string? screenshot)
    {
        int warm = quick ? 120 : 300, measured = quick ? 300 : 1200;
        float settleSeconds = quick ? 150 : 900;
        string data = Path.Combine(Path.GetTempPath(), "gymfloor-bench-gym-" + Environment.ProcessId);
        GameLauncher.RegisterTexts();
        using var app = new DesktopApp(new DesktopOptions
        {
            Uncapped = true, DataDir = data, Seed = 3,
            Screenshot = screenshot, Frames = screenshot == null ? null : 2 * (warm + measured),
        });
        if (!app.Start((_, _) => { })) return 1;

        for (int i = 0; i < warm; i++) app.RunFrame(Frame);
        var empty = Measure(app, measured);

        var gym = Build(app.World);
        // The floor fills up with customers without drawing, then the drawing warms up its caches.
        for (int i = 0; i < settleSeconds / Frame; i++) app.World.Step(Frame);
        ScatterCash(app.World, gym);
        for (int i = 0; i < warm; i++) app.RunFrame(Frame);
        var full = Measure(app, measured);

        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "scenario=gym_full mean_ms={0:0.00} p95_ms={1:0.00} empty_ms={2:0.00} bytes_per_frame={3} ratio_to_empty={4:0.0} draw_ms={5:0.00} draw_bytes_per_frame={6} cpu_ms={7:0.00} empty_cpu_ms={8:0.00} frames={9} characters={10} shape_vertices={11}",
            full.Mean, full.P95, empty.Mean, full.Bytes, full.Mean / empty.Mean, full.DrawMs, full.DrawBytes, full.CpuMs, empty.CpuMs, measured,
            app.WorldRenderer.Scene.Characters.Count, app.WorldRenderer.ShapeVertices));
        try { Directory.Delete(data, true); }
        catch (IOException) { }
        return 0;
    }

    private readonly record struct Figures(double Mean, double P95, long Bytes, double DrawMs, long DrawBytes, double CpuMs);

    private static Figures Measure(DesktopApp app, int frames)
    {
        var times = new double[frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        double drawMs = 0;
        long drawBytes = 0;
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            app.RunFrame(Frame);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            drawMs += app.LastDrawMs;
            drawBytes += app.LastDrawBytes;
        }
        long bytes = FrameHarness.RoundUp(GC.GetAllocatedBytesForCurrentThread() - before, frames);
        process.Refresh();
        double cpuMs = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
        Array.Sort(times);
        return new Figures(times.Average(), times[(int)Math.Ceiling(0.95 * frames) - 1], bytes, drawMs / frames, FrameHarness.RoundUp(drawBytes, frames), cpuMs);
    }

    /// <summary>The whole gym bought: every machine of the tuning stands, and the zones sold at zone spots open as a returning player's would.</summary>
    private static GymLayout Build(World world)
    {
        GameTool.SetUnLockZ2();
        GameTool.SetUnLockZ3();
        var tuning = GymTuning.Load();
        foreach (var machine in tuning.Machines) machine.State = MachineStartState.Bought;
        var gym = GymScene.Build(world, tuning);
        world.CreateObject("Autoplayer").AddComponent<Autoplayer>().Attach(gym);
        return gym;
    }

    /// <summary>
    /// Cash lying about the open floor. These notes keep their pickup volume off, so the scripted player
    /// leaves them where they are and the floor holds about as many pickups all through the measurement.
    /// </summary>
    private static void ScatterCash(World world, GymLayout gym)
    {
        var template = gym.Director.npcPrefab?.GetComponent<MoneyGenerator>()?.moneyPrefab?.SceneObject;
        if (template == null) return;
        var t = gym.Tuning;
        var random = new Random(13);
        for (int i = 0; i < Pickups; i++)
        {
            var at = new Vector3(
                t.Floor.Min.X + 1 + (float)random.NextDouble() * (t.Floor.Max.X - t.Floor.Min.X - 2), 0.2f,
                t.Floor.Min.Y + 1 + (float)random.NextDouble() * (t.Floor.Max.Y - t.Floor.Min.Y - 2));
            var note = world.Instantiate(template, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * MathF.PI * 2));
            note.SetActive(true);
        }
    }
}
