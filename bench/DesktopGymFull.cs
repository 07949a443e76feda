using System.Diagnostics;
using System.Globalization;
using GymFloor.Bench.Scenarios;
using GymFloor.Desktop.Drawing;
using GymFloor.Desktop.Hosting;

namespace GymFloor.Bench;

/// <summary>
/// The real gym in a window, the same as the headless gym_full: built from the tuning with every zone
/// and machine bought, the scripted player serving it and cash pickups held near 200 on the floor. An
/// empty frame (nothing built yet) is timed first in the same window, so the gym's figure stands
/// beside what the window itself costs.
/// Prints the mean and 95th-percentile frame time and the bytes one frame allocates, rounded up, then
/// details: the drawing's own time and bytes, and the processor time of all the program's threads per
/// frame (the software renderer's included), which a busy machine disturbs less than the wall clock.
/// </summary>
internal static class DesktopGymFull
{
    private const float Frame = 1f / 60f;

    /// <param name="screenshot">Where to save the last measured frame, to see that the gym drew as it should; null for none.</param>
    /// <param name="compare">A comparison of two ways of drawing to time after the gym's own figures (see <see cref="DesktopCompare"/>); null for none.</param>
    /// <param name="timeline">Also time the frame's stretches filled one at a time (see <see cref="FillTimeline"/>) after the gym's own figures.</param>
    public static int Run(bool quick, string? screenshot, string? compare = null, bool timeline = false)
    {
        int warm = quick ? 120 : 300, measured = quick ? 300 : 1200;
        float settleSeconds = quick ? 300 : 600;
        // In memory, like the headless bench: the game writes its preferences at every change of the cash.
        string data = Path.Combine(Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(), "gymfloor-bench-gym-" + Environment.ProcessId);
        GameLauncher.RegisterTexts();
        using var app = new DesktopApp(new DesktopOptions
        {
            Uncapped = true, DataDir = data, Seed = 3,
            Screenshot = screenshot, Frames = screenshot == null ? null : 2 * (warm + measured),
        });
        if (!app.Start((_, _) => { })) return 1;

        for (int i = 0; i < warm; i++) app.RunFrame(Frame);
        // The game compiles its code on a worker from the start; the figures begin after that.
        app.WaitForStartUp();
        var empty = Measure(app, measured);

        // The same gym as the headless gym_full: everything bought, the scripted player, about 200 pickups.
        var scenario = new GymFull();
        scenario.Build(app.World);
        // The floor fills up with customers without drawing, then the drawing warms up its caches.
        for (int i = 0; i < settleSeconds / Frame; i++) app.World.Step(Frame);
        for (int i = 0; i < warm; i++) app.RunFrame(Frame);
        var full = Measure(app, measured);

        if (compare != null) DesktopCompare.Run(app, compare, measured, Frame);
        scenario.Check(app.World);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "scenario=gym_full mean_ms={0:0.00} p95_ms={1:0.00} empty_ms={2:0.00} bytes_per_frame={3} ratio_to_empty={4:0.0} draw_ms={5:0.00} draw_bytes_per_frame={6} cpu_ms={7:0.00} empty_cpu_ms={8:0.00} frames={9} characters={10} shape_vertices={11}",
            full.Mean, full.P95, empty.Mean, full.Bytes, full.Mean / empty.Mean, full.DrawMs, full.DrawBytes, full.CpuMs, empty.CpuMs, measured,
            app.WorldRenderer.Scene.Characters.Count, app.WorldRenderer.ShapeVertices));
        if (timeline)
        {
            FillTimeline.Reset();
            FillTimeline.Enabled = true;
            // Afterwards, so that the gym's own line describes the frames it measured.
            var waited = Measure(app, measured);
            FillTimeline.Enabled = false;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "timeline frame_ms={0:0.00} ", waited.Mean) + FillTimeline.Report());
        }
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
}
