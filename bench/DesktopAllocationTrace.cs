using System.Globalization;
using GymFloor.Bench.Scenarios;
using GymFloor.Desktop.Hosting;
using GymFloor.Engine.Services;

namespace GymFloor.Bench;

/// <summary>
/// "--desktop --scenario gym_full --trace-alloc [FRAMES]": the window's gym_full set up and warmed as
/// its measure is, then FRAMES drawn frames (default 3,000) with the runtime reporting what it sampled
/// allocated, as the headless trace does. Each frame that allocated is listed by its whole bytes, the
/// drawing's part and the lines it logged, so a rare thing showing (a bubble, a panel, a countdown)
/// can be told from a steady cost.
/// </summary>
internal static class DesktopAllocationTrace
{
    private const float Frame = 1f / 60f;
    private const int ShownFrames = 40;

    public static int Run(int frames)
    {
        string data = Path.Combine(Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(), "gymfloor-trace-gym-" + Environment.ProcessId);
        GameLauncher.RegisterTexts();
        using var app = new DesktopApp(new DesktopOptions { Uncapped = true, DataDir = data, Seed = 3 });
        if (!app.Start((_, _) => { })) return 1;
        for (int i = 0; i < 120; i++) app.RunFrame(Frame);
        app.WaitForStartUp();
        var scenario = new GymFull();
        scenario.Build(app.World);
        for (int i = 0; i < 300 / Frame; i++) app.World.Step(Frame);

        var lines = new AllocationTrace.FrameLines();
        LogListener listen = lines.Add;
        app.Log.AddListener(listen, LogLevel.Debug);
        // Warmed with the lines on, so the code that builds them has been compiled fully too.
        for (int i = 0; i < 300; i++)
        {
            lines.Clear();
            app.RunFrame(Frame);
        }
        var allocating = new Dictionary<string, (int Count, long Bytes, int First)>();
        var frameBytes = new long[frames];
        using var listener = new AllocationTrace.Listener();
        long before = GC.GetAllocatedBytesForCurrentThread(), last = before, drawn = 0;
        for (int i = 0; i < frames; i++)
        {
            lines.Clear();
            app.RunFrame(Frame);
            long now = GC.GetAllocatedBytesForCurrentThread();
            drawn += app.LastDrawBytes;
            if (now != last)
            {
                var key = string.Format(CultureInfo.InvariantCulture, "{0} B (rules {4} B, world drawn {1} B, interface {2} B) with lines: {3}", now - last, app.LastWorldDrawBytes, app.LastDrawBytes - app.LastWorldDrawBytes, lines, app.LastStepBytes);
                var seen = allocating.TryGetValue(key, out var had) ? had : (Count: 0, Bytes: 0L, First: i);
                allocating[key] = (seen.Count + 1, seen.Bytes + (now - last), seen.First);
            }
            frameBytes[i] = now - last;
            last = GC.GetAllocatedBytesForCurrentThread();
        }
        long bytes = last - before;
        listener.Dispose();
        app.Log.RemoveListener(listen);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "traced scenario=gym_full (window) frames={0} bytes={1} bytes_per_frame={2:0.00} draw_bytes={3}", frames, bytes, (double)bytes / frames, drawn));
        Console.WriteLine("frames that allocated, by what they allocated and the lines they logged (the most bytes first):");
        foreach (var (key, seen) in allocating.OrderByDescending(e => e.Value.Bytes).Take(ShownFrames))
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,8} B {1,6} x  first at frame {2}: {3}", seen.Bytes, seen.Count, seen.First, key));
        foreach (var (type, (count, size)) in listener.Snapshot().OrderByDescending(e => e.Value.Bytes))
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,10} B {1,7} x  {2}", size, count, type));
        try { Directory.Delete(data, true); }
        catch (IOException) { }
        return 0;
    }
}
