using System.Diagnostics;
using System.Globalization;
using System.Text;
using Raylib_cs;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// For the bench: how long the renderer takes to fill each stretch of the frame. When on, the frame
/// waits for the renderer at the end of every stretch, so each stretch is filled alone and its wait
/// is its own fill time (with the renderer's set-up of a batch of work); the frame itself is slower.
/// Off (as in play) a mark costs one test.
/// </summary>
internal static class FillTimeline
{
    public const int Clear = 0, Floor = 1, Tall = 2, Bodies = 3, Rest = 4, Small = 5, Shadows = 6, Particles = 7, OnTop = 8, Labels = 9, Interface = 10;

    private static readonly string[] Names = { "clear", "floor", "tall", "bodies", "rest", "small", "shadows", "particles", "on_top", "labels", "interface" };
    private static readonly long[] Ticks = new long[Names.Length];
    private static long _frames;

    public static bool Enabled { get; set; }

    /// <summary>Ends stretch <paramref name="stretch"/>: hands it to the renderer and waits until it is filled.</summary>
    public static void Mark(int stretch)
    {
        if (!Enabled) return;
        GpuFlush.Now();
        long start = Stopwatch.GetTimestamp();
        GpuFlush.Finish();
        Ticks[stretch] += Stopwatch.GetTimestamp() - start;
    }

    public static void FrameDone()
    {
        if (Enabled) _frames++;
    }

    public static void Reset()
    {
        Array.Clear(Ticks);
        _frames = 0;
    }

    /// <summary>Each stretch's mean fill time a frame ("floor_ms=1.234 ..."), then their sum.</summary>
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
        return line.Append(CultureInfo.InvariantCulture, $"sum_ms={sum:0.000}").ToString();
    }
}
