using System.Diagnostics;
using System.Globalization;
using GymFloor.Engine.Hosting;
using GymFloor.Bench.Scenarios;

namespace GymFloor.Bench;

/// <summary>
/// Builds each scenario in a fresh headless world, warms it up (long enough for the JIT to settle),
/// then times blocks of frames and counts the bytes this thread allocated during all of them.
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
        };
        int warmFrames = quick ? 300 : 1200;
        double warmSeconds = quick ? 1.0 : 3.0;
        int measureFrames = quick ? 600 : 3000;
        foreach (var scenario in scenarios)
        {
            if (only != null && scenario.Name != only) continue;
            var (meanMs, bytes) = Measure(scenario, warmFrames, warmSeconds, measureFrames);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "scenario={0} mean_ms={1:0.0000} bytes_per_frame={2}", scenario.Name, meanMs, bytes));
        }
        return 0;
    }

    private static (double MeanMs, long BytesPerFrame) Measure(Scenario scenario, int warmFrames, double warmSeconds, int frames)
    {
        // Each scenario builds on a freshly compacted heap, so the ones before it do not decide its layout.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var host = new HeadlessHost(seed: 7);
        scenario.Build(host.World);
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < warmFrames || warm.Elapsed.TotalSeconds < warmSeconds; i++) host.Step(FrameDelta);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Timed in blocks; the median block is reported, so a burst of other work on the machine
        // during one block does not decide the figure.
        var blockMs = new double[Blocks];
        int perBlock = Math.Max(1, frames / Blocks);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int b = 0; b < Blocks; b++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < perBlock; i++) host.Step(FrameDelta);
            blockMs[b] = Stopwatch.GetElapsedTime(start).TotalMilliseconds / perBlock;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        frames = perBlock * Blocks;
        Array.Sort(blockMs);
        scenario.Check(host.World);
        // Round up: a scenario that allocates anything at all must not show 0.
        return (blockMs[Blocks / 2], (allocated + frames - 1) / frames);
    }
}
