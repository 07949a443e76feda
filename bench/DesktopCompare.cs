/*
 * Times two ways of drawing against each other by flipping one switch in the running app. A table
 * maps each name to an action that sets renderer flags for on or off, and names starting with
 * "flush_after:" are parsed into a bit mask instead. Knows must accept a name before Run gets it,
 * because Run looks the name up without a fallback. Run alternates off and on blocks, gathers wall
 * time, processor time and drawing counters, sets the switch to off and prints one line. The flags
 * live on the app and in static fields, so a switch acts on whatever is drawn after it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using GymFloor.Desktop.Drawing;
using GymFloor.Desktop.Hosting;
using Raylib_cs;

namespace GymFloor.Bench;

/// <summary>
/// Two ways of drawing the same gym timed in one run ("--compare NAME"): blocks of ten frames take
/// turns, the first way then the second, so the machine's load falls on both alike. Prints each way's
/// mean and 95th percentile, the processor time of all threads and of the frame's own thread per frame, the kept geometry's draw calls and corners and the bodies' triangle corners handed over in a frame, and the median of the differences between neighbouring blocks.
/// </summary>
internal static class DesktopCompare
{
    /// <summary>
    /// Timed frames per way in a block. It also turns a block's summed difference into a per-frame
    /// one, so the loop and the division in Run must use the same value.
    /// </summary>
    private const int Block = 10;

    /// <summary>Each comparison switches its second way on (true) and off again (false).</summary>
    private static readonly Dictionary<string, Action<DesktopApp, bool>> Ways = new()
    {
        ["ui"] = (app, on) => app.UiRenderer.SkipAll = on,
        ["ui_texts"] = (app, on) => app.UiRenderer.SkipTexts = on,
        ["ui_pictures"] = (app, on) => app.UiRenderer.SkipPictures = on,
        ["ui_texts_in_turn"] = (app, on) => app.UiRenderer.TextsInTurn = on,
        ["pictures_bilinear"] = (app, on) => Raylib.SetTextureFilter(app.UiRenderer.Pictures.Texture, on ? TextureFilter.Bilinear : TextureFilter.Trilinear),
        ["pictures_point"] = (app, on) => Raylib.SetTextureFilter(app.UiRenderer.Pictures.Texture, on ? TextureFilter.Point : TextureFilter.Trilinear),
        ["pictures_unkept"] = (app, on) => app.UiRenderer.Kept.Enabled = !on,
        ["pictures_unpaired"] = (app, on) => app.UiRenderer.PairsKept = !on,
        ["labels_whole"] = (app, on) => app.WorldRenderer.Labels.Text.SplitLabels = !on,
        ["interface_before"] = (app, on) =>
        {
            // Both switches move together, so this measures the joint effect of "pictures_unkept"
            // and "labels_whole".
            app.UiRenderer.Kept.Enabled = !on;
            app.WorldRenderer.Labels.Text.SplitLabels = !on;
        },
        ["clear_depth_alone"] = (app, on) => GymFloor.Desktop.Drawing.ScreenClear.WithStencil = !on,
        ["floor_unflushed"] = (app, on) => app.WorldRenderer.FlushAfterFloor = !on,
        ["clear_colour_always"] = (app, on) => GymFloor.Desktop.Drawing.WorldRenderer.FloorForClear = !on,
        ["world_kept_back"] = (app, on) => app.WorldRenderer.Labels.HandOverWorld = !on,
        ["labels"] = (app, on) => app.WorldRenderer.Labels.Skip = on,
        ["collect_walk"] = (app, on) =>
        {
            // The scene and the interface each have their own flag; setting only one would time a
            // mixture of the two ways.
            app.WorldRenderer.Scene.AlwaysWalk = on;
            app.World.UI.AlwaysWalk = on;
        },
        ["top_clear_whole"] = (app, on) => GymFloor.Desktop.Drawing.ScreenClear.OnlyWhereDrawn = !on,
        ["bodies"] = (app, on) => GymFloor.Desktop.Drawing.CharacterDrawer.Skip = on,
        ["bodies_fine"] = (app, on) => GymFloor.Desktop.Drawing.CharacterDrawer.ForcedLevel = on ? 0 : -1,
        ["bodies_unculled"] = (app, on) => GymFloor.Desktop.Drawing.BodyMesh.NoCull = on,
        ["bodies_coarse"] = (app, on) => GymFloor.Desktop.Drawing.CharacterDrawer.ForcedLevel = on ? GymFloor.Desktop.Drawing.BodyDetail.Levels - 1 : -1,
        ["bodies_on_frame_thread"] = (app, on) => GymFloor.Desktop.Drawing.CharacterDrawer.OnFrameThread = on,
        ["bodies_copied_on_frame_thread"] = (app, on) => GymFloor.Desktop.Drawing.CharacterDrawer.CopiedOnFrameThread = on,
        ["kept_pages_apart"] = (app, on) => GymFloor.Desktop.Drawing.StillGeometry.PagesInOneSetUp = !on,
        ["kept_pages_whole"] = (app, on) => GymFloor.Desktop.Drawing.StillGeometry.InViewOnly = !on,
        ["kept_unjoined"] = (app, on) => GymFloor.Desktop.Drawing.StillGeometry.JoinGap = on ? 0 : 48,
        ["kept_joined_wide"] = (app, on) => GymFloor.Desktop.Drawing.StillGeometry.JoinGap = on ? 240 : 48,
        ["kept_runs_split"] = (app, on) =>
        {
            // The flag is set before the rebuild, so the kept geometry is made again under the new
            // value; the other entries that call RebuildAll rely on the same order.
            GymFloor.Desktop.Drawing.StillGeometry.SplitAtSeeThrough = on;
            app.WorldRenderer.Still.RebuildAll();
        },
        ["shadows_all"] = (app, on) => GymFloor.Desktop.Drawing.WorldRenderer.LeaveHiddenShadows = !on,
        ["top_clear_scissored"] = (app, on) => GymFloor.Desktop.Drawing.ScreenClear.BoxesInOneDraw = !on,
        ["floor_smooth"] = (app, on) => app.WorldRenderer.FloorFlat = !on,
        ["floor_whole_frames"] = (app, on) =>
        {
            GymFloor.Desktop.Drawing.FloorCover.WholeFrames = on;
            app.WorldRenderer.Still.RebuildAll();
        },
        ["floor_cut_fine"] = (app, on) =>
        {
            GymFloor.Desktop.Drawing.FloorCover.FinePieces = on;
            app.WorldRenderer.Still.RebuildAll();
        },
        ["floor_afresh"] = (app, on) => app.WorldRenderer.Floor.Keep = !on,
        ["plants_full"] = (app, on) =>
        {
            // Inverted: on means full plants, so the off way, which Run leaves behind, is the
            // coarse one.
            GymFloor.Desktop.Drawing.PropArt.CoarsePlants = !on;
            app.WorldRenderer.Still.RebuildAll();
        },
        ["props_whole"] = (app, on) =>
        {
            // Both trimming flags change before the single rebuild, so no geometry is made with
            // only one of them switched.
            GymFloor.Desktop.Drawing.PropArt.TrimParts = !on;
            GymFloor.Desktop.Drawing.GeometryWriter.TrimFlat = !on;
            app.WorldRenderer.Still.RebuildAll();
        },
        ["bodies_unflushed"] = (app, on) => app.WorldRenderer.FlushAfterBodies = !on,
        ["halfway_unflushed"] = (app, on) => app.WorldRenderer.FlushHalfway = !on,
        ["finish_before_present"] = (app, on) => FillTimeline.FinishAfter = on ? 1 << FillTimeline.Interface : 0,
    };

    /// <summary>
    /// The last item is a pattern for the help message, not a key of the table.
    /// </summary>
    public static IEnumerable<string> Names => Ways.Keys.Append("flush_after:STRETCH+STRETCH... (of " + string.Join(", ", FillTimeline.StretchNames) + ")");

    /// <summary>
    /// The table is tried first, then the mask. The command line calls this before any window
    /// opens, so a mistyped name costs no warm-up.
    /// </summary>
    public static bool Knows(string name) => Ways.ContainsKey(name) || Stretches(name) != 0;

    /// <summary>"flush_after:rest+labels": the work handed to the renderer after each named stretch too; 0 when not such a name.</summary>
    private static int Stretches(string name)
    {
        const string Prefix = "flush_after:";
        if (!name.StartsWith(Prefix, StringComparison.Ordinal)) return 0;
        int mask = 0;
        // Each part adds one bit, so a repeated name changes nothing. Stretches numbered 1 and 3
        // would give 2 | 8 = 10.
        foreach (var part in name[Prefix.Length..].Split('+'))
        {
            int stretch = FillTimeline.Find(part);
            // One unknown part rejects the whole name rather than flushing after only some of the
            // stretches asked for. A name that gets through has at least one bit set, so 0 can
            // only mean refusal.
            if (stretch < 0) return 0;
            mask |= 1 << stretch;
        }
        return mask;
    }

    /// <summary>
    /// Expects a started, warmed app and must be called on the thread that draws its frames, since
    /// the thread's processor time is read here.
    /// </summary>
    public static void Run(DesktopApp app, string name, int frames, float frame)
    {
        int mask = Stretches(name);
        // A mask takes precedence over the table. Off writes 0, so flushing after stretches stops
        // between the on blocks.
        Action<DesktopApp, bool> set = mask != 0 ? (_, on) => FillTimeline.FlushAfter = on ? mask : 0 : Ways[name];
        // Whole blocks only, and at least two: 1200 frames give 120 blocks for each way, 25 frames
        // give 2.
        int blocks = Math.Max(2, frames / Block);
        var a = new List<double>(blocks * Block);
        var b = new List<double>(blocks * Block);
        var differences = new double[blocks];
        var process = Process.GetCurrentProcess();
        // In this array and those below, index 0 is the off way and 1 the on way.
        var cpu = new double[2];
        var mainCpu = new double[2];
        var keptDraws = new int[2];
        var keptCorners = new int[2];
        var bodyCorners = new int[2];
        for (int k = 0; k < blocks; k++)
        {
            double blockA = 0, blockB = 0;
            foreach (bool on in new[] { false, true })
            {
                set(app, on);
                // One frame to settle the switch (a cache to fill, a shader to change) before timing.
                app.RunFrame(frame);
                // Drops the values cached in the Process object so the next read is current. The
                // reading starts after the settling frame, whose cost therefore stays out of the
                // figures.
                process.Refresh();
                var cpuBefore = process.TotalProcessorTime;
                double threadBefore = ThreadCpuMs();
                for (int i = 0; i < Block; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    app.RunFrame(frame);
                    double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    (on ? b : a).Add(ms);
                    // The sums restart with each block, so the difference compares only frames run
                    // close together in time.
                    if (on) blockB += ms; else blockA += ms;
                }
                mainCpu[on ? 1 : 0] += ThreadCpuMs() - threadBefore;
                // These counters are overwritten, not added up: the line printed shows the last
                // frame of each way's last block.
                keptDraws[on ? 1 : 0] = app.WorldRenderer.Still.DrawCalls;
                keptCorners[on ? 1 : 0] = app.WorldRenderer.Still.Vertices;
                bodyCorners[on ? 1 : 0] = app.WorldRenderer.Characters.Corners;
                process.Refresh();
                // Covers the threads of the whole process, so per frame it can exceed the wall
                // time.
                cpu[on ? 1 : 0] += (process.TotalProcessorTime - cpuBefore).TotalMilliseconds;
            }
            // Positive when the on way is slower: 52 ms off and 55 ms on over ten frames give 0.3
            // ms a frame.
            differences[k] = (blockB - blockA) / Block;
        }
        set(app, false);
        // Sorted so the middle entry is the median; with an even count the upper of the two middle
        // ones is taken, such as index 60 of 120.
        Array.Sort(differences);
        // The placeholders are numbered by argument, not by place in the text: blocks is {10} but
        // is printed last. Keep both in step when adding a figure.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "compare={0} off_ms={1:0.000} on_ms={2:0.000} off_p95_ms={3:0.00} on_p95_ms={4:0.00} median_block_difference_ms={5:0.000} off_cpu_ms={6:0.00} on_cpu_ms={7:0.00} off_main_cpu_ms={8:0.000} on_main_cpu_ms={9:0.000} off_kept_draws={11} on_kept_draws={12} off_kept_corners={13} on_kept_corners={14} off_body_corners={15} on_body_corners={16} blocks={10}",
            name, a.Average(), b.Average(), P95(a), P95(b), differences[blocks / 2], cpu[0] / a.Count, cpu[1] / b.Count,
            mainCpu[0] / a.Count, mainCpu[1] / b.Count, blocks, keptDraws[0], keptDraws[1], keptCorners[0], keptCorners[1], bodyCorners[0], bodyCorners[1]));
    }

    /// <summary>
    /// The C library fills this by position, so the seconds must stay first and both fields 64 bits
    /// wide.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>The processor time of the calling thread (the frame's own: rules, drawing calls, the renderer's vertex work).</summary>
    private static double ThreadCpuMs()
    {
        const int ThreadCpuClock = 3;
        ClockGetTime(ThreadCpuClock, out var t);
        // Only the difference between two readings on the same thread is used. 2 s and 500,000,000
        // ns become 2500 ms.
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    private static double P95(List<double> times)
    {
        // Sorts the caller's list in place, so the frame order is lost; the list must not be
        // empty.
        times.Sort();
        // Takes the nearest rank without interpolating: of 300 times, rank 285, which is index
        // 284.
        return times[(int)Math.Ceiling(0.95 * times.Count) - 1];
    }
}
