using System.Diagnostics.Tracing;
using System.Globalization;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Services;
using GymFloor.Bench.Scenarios;

namespace GymFloor.Bench;

/// <summary>
/// "--trace-alloc SCENARIO [FRAMES]": warms the scenario as the harness does, then plays FRAMES frames
/// (default 60,000) with the runtime reporting every allocation it samples, and prints the allocated
/// types by bytes. The runtime's sampled-allocation events carry the type and size of each object; with
/// both sampling keywords on, small objects are reported one by one, which is what a few bytes per frame are.
/// </summary>
internal static class AllocationTrace
{
    public static int Run(string name, int frames)
    {
        Scenario? scenario = name switch
        {
            "gym_full" => new GymFull(),
            "mixed_floor_1000" => new MixedFloor(),
            _ => null,
        };
        if (scenario == null)
        {
            Console.Error.WriteLine("No scenario named " + name + " to trace.");
            return 2;
        }
        string? data = Directory.Exists("/dev/shm") ? Path.Combine("/dev/shm", "gymfloor-trace-" + Guid.NewGuid().ToString("N")) : null;
        using var host = new HeadlessHost(seed: 7, dataPath: data);
        scenario.Build(host.World);
        // Each frame's log lines, debug ones too, copied into kept storage, so a frame that allocated
        // can be shown with what happened in it; the ring keeps nothing, so logging itself makes nothing.
        var lines = new FrameLines();
        Log.Sink.KeepLevel = LogLevel.Error;
        LogListener listen = lines.Add;
        Log.Sink.AddListener(listen, LogLevel.Debug);
        // Warmed with the lines on, so the code that builds them has been compiled fully too.
        int warm = Math.Max(300, scenario.WarmFrames);
        for (int i = 0; i < warm; i++)
        {
            lines.Clear();
            host.Step(1f / 60f);
        }
        var allocating = new Dictionary<string, (int Count, long Bytes, int First)>();
        using var listener = new Listener();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long last = before;
        for (int i = 0; i < frames; i++)
        {
            lines.Clear();
            host.Step(1f / 60f);
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (now != last)
            {
                var key = string.Format(CultureInfo.InvariantCulture, "{0} B with lines: {1}", now - last, lines);
                var seen = allocating.TryGetValue(key, out var had) ? had : (Count: 0, Bytes: 0L, First: i);
                allocating[key] = (seen.Count + 1, seen.Bytes + (now - last), seen.First);
            }
            last = GC.GetAllocatedBytesForCurrentThread();
        }
        long bytes = last - before;
        listener.Dispose();
        Log.Sink.RemoveListener(listen);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "traced scenario={0} frames={1} bytes={2} bytes_per_frame={3:0.00}", name, frames, bytes, (double)bytes / frames));
        Console.WriteLine("frames that allocated, by what they allocated and the lines they logged (the most bytes first):");
        foreach (var (key, seen) in allocating.OrderByDescending(e => e.Value.Bytes).Take(ShownFrames))
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,8} B {1,6} x  first at frame {2}: {3}", seen.Bytes, seen.Count, seen.First, key));
        foreach (var (type, (count, size)) in listener.Snapshot().OrderByDescending(e => e.Value.Bytes))
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,10} B {1,7} x  {2}", size, count, type));
        if (data != null)
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        return 0;
    }

    private const int ShownFrames = 40;

    /// <summary>The lines of one frame, in storage made once (a frame's lines past its room are cut).</summary>
    internal sealed class FrameLines
    {
        private readonly char[] _text = new char[8192];
        private int _length;

        public void Clear() => _length = 0;

        public void Add(LogLevel level, ReadOnlySpan<char> message)
        {
            int room = _text.Length - _length;
            if (room <= 3) return;
            var take = message.Length < room - 3 ? message : message[..(room - 3)];
            take.CopyTo(_text.AsSpan(_length));
            _length += take.Length;
            " | ".AsSpan().CopyTo(_text.AsSpan(_length));
            _length += 3;
        }

        public override string ToString() => new(_text, 0, _length);
    }

    internal sealed class Listener : EventListener
    {
        private const EventKeywords Gc = (EventKeywords)0x1;
        private const EventKeywords SampledHigh = (EventKeywords)0x200000;
        private const EventKeywords SampledLow = (EventKeywords)0x2000000;
        private readonly Dictionary<string, (long Count, long Bytes)> _types = new();
        private readonly object _gate = new();
        private bool _on = true;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, Gc | SampledHigh | SampledLow);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!_on || e.Payload == null || e.PayloadNames == null) return;
            string? type = null;
            long size = 0, count = 1;
            for (int i = 0; i < e.PayloadNames.Count; i++)
            {
                switch (e.PayloadNames[i])
                {
                    case "TypeName": type = e.Payload[i] as string; break;
                    case "TotalSizeForTypeSample": size = Convert.ToInt64(e.Payload[i], CultureInfo.InvariantCulture); break;
                    case "ObjectCountForTypeSample": count = Convert.ToInt64(e.Payload[i], CultureInfo.InvariantCulture); break;
                    case "TypeID" when type == null: type = "type#" + e.Payload[i]; break;
                    case "ObjectSize": size = Convert.ToInt64(e.Payload[i], CultureInfo.InvariantCulture); break;
                }
            }
            if (e.EventName is not ("GCSampledObjectAllocationHigh" or "GCSampledObjectAllocationLow" or "GCAllocationTick_V4" or "GCAllocationTick_V3"))
                return;
            if (e.EventName!.StartsWith("GCAllocationTick", StringComparison.Ordinal)) type = "[tick] " + type;
            lock (_gate)
            {
                _types.TryGetValue(type ?? "?", out var t);
                _types[type ?? "?"] = (t.Count + count, t.Bytes + size);
            }
        }

        public Dictionary<string, (long Count, long Bytes)> Snapshot()
        {
            lock (_gate) { _on = false; return new(_types); }
        }
    }
}
