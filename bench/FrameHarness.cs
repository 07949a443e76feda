using System.Diagnostics;
using System.Globalization;
using GymFloor.Engine.Hosting;
using GymFloor.Bench.Scenarios;

namespace GymFloor.Bench;

/// <summary>
/// Builds each scenario in a fresh headless world, warms it up (long enough for the JIT to settle),
/// then times blocks of frames and counts the bytes this thread allocated during all of them. A
/// scenario with a reference loop has it timed in blocks taking turns with its own, in the same run.
/// </summary>
internal static class FrameHarness
{
    private const float FrameDelta = 1f / 60f;
    private const int Blocks = 9;

    public static int Run(bool quick, string? only)
    {
        var scenarios = new Scenario[]
        {
            new UpdatingObjects(),
            new RunningTweens(),
            new WaitingRoutines(),
            new PendingDeferredCalls(),
            new EventSends(),
            new MixedFloor(),
            new LogLines(),
            new GymFull(),
        };
        int warmFrames = quick ? 300 : 1200;
        double warmSeconds = quick ? 1.0 : 3.0;
        int measureFrames = quick ? 600 : 3000;
        foreach (var scenario in scenarios)
        {
            if (only != null && scenario.Name != only) continue;
            var m = Measure(scenario, warmFrames, warmSeconds, measureFrames);
            var line = string.Format(CultureInfo.InvariantCulture,
                "scenario={0} mean_ms={1:0.0000} bytes_per_frame={2}", scenario.Name, m.MeanMs, m.BytesPerFrame);
            if (scenario.ReportsRealtime)
                line += string.Format(CultureInfo.InvariantCulture, " x_realtime={0:0}", FrameDelta * 1000.0 / m.MeanMs);
            if (m.ReferenceMs is double reference)
                line += string.Format(CultureInfo.InvariantCulture, " reference_ms={0:0.0000} ratio_to_reference={1:0.00}",
                    reference, m.MeanMs / reference);
            Console.WriteLine(line);
        }
        return 0;
    }

    private readonly record struct Result(double MeanMs, long BytesPerFrame, double? ReferenceMs);

    private static Result Measure(Scenario scenario, int warmFrames, double warmSeconds, int frames)
    {
        // Each scenario builds on a freshly compacted heap, so the ones before it do not decide its layout.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // The reference's world comes first: a host resets the process-wide state, which the scenario's must keep.
        var reference = scenario.CreateReference();
        using var referenceHost = reference == null ? null : new HeadlessHost(seed: 7);
        if (reference != null) reference.Build(referenceHost!.World);
        // The game writes its preferences on every change of the cash; the data folder sits in memory
        // where the system offers it, so the disk's speed does not decide a frame's cost.
        string? data = Directory.Exists("/dev/shm") ? Path.Combine("/dev/shm", "gymfloor-bench-" + Guid.NewGuid().ToString("N")) : null;
        using var host = new HeadlessHost(seed: 7, dataPath: data);
        scenario.Build(host.World);

        warmFrames = Math.Max(warmFrames, scenario.WarmFrames);
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < warmFrames || warm.Elapsed.TotalSeconds < warmSeconds; i++)
        {
            host.Step(FrameDelta);
            reference?.Frame(FrameDelta);
        }
        if (scenario.WarmsUntilCompiled) WarmUntilCompiled(host, reference);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Timed in blocks; the median block is reported, so a burst of other work on the machine
        // during one block does not decide the figure.
        var blockMs = new double[Blocks];
        var referenceMs = new double[Blocks];
        int perBlock = Math.Max(1, frames / Blocks);
        long allocated = 0;
        for (int b = 0; b < Blocks; b++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < perBlock; i++) host.Step(FrameDelta);
            blockMs[b] = Stopwatch.GetElapsedTime(start).TotalMilliseconds / perBlock;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            if (reference == null) continue;
            start = Stopwatch.GetTimestamp();
            for (int i = 0; i < perBlock; i++) reference.Frame(FrameDelta);
            referenceMs[b] = Stopwatch.GetElapsedTime(start).TotalMilliseconds / perBlock;
        }
        frames = perBlock * Blocks;
        if (data != null) TryDelete(data);
        scenario.Check(host.World);
        reference?.Check();
        return new Result(Median(blockMs), RoundUp(allocated, frames), reference == null ? null : Median(referenceMs));
    }

    // A scenario with many rarely taken paths (the real gym) still has methods being recompiled with
    // what the runtime learnt of them well after the fixed warm-up: it plays on until no method has been
    // compiled for a while (or a limit passes), so the measured stretch runs the settled code, not
    // whichever part of it happened to be ready.
    private const double QuietSeconds = 1.5;
    private const double MostSeconds = 20;

    private static void WarmUntilCompiled(HeadlessHost host, ReferenceLoop? reference)
    {
        var clock = Stopwatch.StartNew();
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        double quietSince = 0;
        while (clock.Elapsed.TotalSeconds - quietSince < QuietSeconds && clock.Elapsed.TotalSeconds < MostSeconds)
        {
            for (int i = 0; i < 600; i++)
            {
                host.Step(FrameDelta);
                reference?.Frame(FrameDelta);
            }
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now != compiled) quietSince = clock.Elapsed.TotalSeconds;
            compiled = now;
        }
    }

    private static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }

    /// <summary>Bytes per frame, rounded up: a run that allocates anything at all must not show 0.</summary>
    public static long RoundUp(long bytes, long frames) => frames <= 0 ? 0 : (bytes + frames - 1) / frames;
}
