using System.Diagnostics;
using System.Globalization;
using System.Text;
using Raylib_cs;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// For the bench: how long the renderer takes to fill each stretch of the frame. When on, the frame
/// waits for the renderer at the end of every stretch, so each stretch is filled alone and its wait
/// is its own fill time (with the renderer's set-up of a batch of work); the frame itself is slower.
/// The bench can also hand the work over, or wait for it, after chosen stretches, to try other
/// flush points. Off (as in play) a mark costs one test.
/// </summary>
internal static class FillTimeline
{
    public const int Clear = 0, Floor = 1, Tall = 2, Bodies = 3, Rest = 4, Small = 5, Shadows = 6, Particles = 7, OnTop = 8, Labels = 9, Interface = 10;

    private static readonly string[] Names = { "clear", "floor", "tall", "bodies", "rest", "small", "shadows", "particles", "on_top", "labels", "interface" };
    private static readonly long[] Ticks = new long[Names.Length];
    private static long _frames;
    private static int _flushAfter, _finishAfter;
    // True while anything is asked of a mark: the one test a mark makes in play.
    private static bool _enabled, _active;

    public static bool Enabled
    {
        get => _enabled;
        set { _enabled = value; _active = value || (_flushAfter | _finishAfter) != 0; }
    }

    public static IReadOnlyList<string> StretchNames => Names;

    /// <summary>The stretch named <paramref name="name"/> ("floor", "labels"...), or -1.</summary>
    public static int Find(string name) => Array.IndexOf(Names, name);

    /// <summary>Stretches (by bit) after which the work is handed to the renderer too (for the bench to try other flush points).</summary>
    public static int FlushAfter
    {
        get => _flushAfter;
        set { _flushAfter = value; _active = _enabled || (_flushAfter | _finishAfter) != 0; }
    }

    /// <summary>Stretches (by bit) after which the frame waits until the renderer has filled everything so far (for the bench).</summary>
    public static int FinishAfter
    {
        get => _finishAfter;
        set { _finishAfter = value; _active = _enabled || (_flushAfter | _finishAfter) != 0; }
    }

    /// <summary>Ends stretch <paramref name="stretch"/>: when timing, hands it to the renderer and waits until it is filled.</summary>
    public static void Mark(int stretch)
    {
        if (!_active) return;
        if (!_enabled)
        {
            if ((_finishAfter & (1 << stretch)) != 0) GpuFlush.Finish();
            else if ((_flushAfter & (1 << stretch)) != 0) GpuFlush.Now();
            return;
        }
        GpuFlush.Now();
        long start = Stopwatch.GetTimestamp();
        GpuFlush.Finish();
        Ticks[stretch] += Stopwatch.GetTimestamp() - start;
    }

    public static void FrameDone()
    {
        if (_enabled) _frames++;
    }

    /// <summary>
    /// Calls timed on the frame's own thread: the clear, the frame's first call to the renderer after
    /// the picture was shown, and the showing itself, which with everything filled by then is the
    /// handing of the picture to the display alone.
    /// </summary>
    public const int ClearCall = 0, Present = 1;

    private static readonly string[] CallNames = { "clear_call", "present" };
    private static readonly long[] CallStarts = new long[CallNames.Length], CallTicks = new long[CallNames.Length];

    public static void Calling(int call)
    {
        if (_enabled) CallStarts[call] = Stopwatch.GetTimestamp();
    }

    public static void Called(int call)
    {
        if (_enabled) CallTicks[call] += Stopwatch.GetTimestamp() - CallStarts[call];
    }

    public static void Reset()
    {
        Array.Clear(Ticks);
        _frames = 0;
        Array.Clear(CallTicks);
    }

    /// <summary>
    /// Each stretch's mean fill time a frame ("floor_ms=1.234 ..."), their sum, then the timed calls'
    /// means (the clear's call; the showing, with raylib's look at the input after it).
    /// </summary>
    public static string Report()
    {
        var line = new StringBuilder();
        double perFrame = Stopwatch.Frequency / 1000.0 * Math.Max(1, _frames), sum = 0;
        for (int i = 0; i < Names.Length; i++)
        {
            double ms = Ticks[i] / perFrame;
            sum += ms;
            line.Append(CultureInfo.InvariantCulture, $"{Names[i]}_ms={ms:0.000} ");
        }
        line.Append(CultureInfo.InvariantCulture, $"sum_ms={sum:0.000}");
        for (int i = 0; i < CallNames.Length; i++) line.Append(CultureInfo.InvariantCulture, $" {CallNames[i]}_ms={CallTicks[i] / perFrame:0.000}");
        return line.ToString();
    }
}
