using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using GymFloor.Engine.Services;
using Raylib_cs;

namespace GymFloor.Desktop.Hosting;

/// <summary>
/// Sends raylib's own warnings and errors into the engine log (as plain lines, so that the host's
/// own warnings stay the one place that judges them) and keeps its chatter out of standard output.
/// </summary>
internal static unsafe class RaylibLogBridge
{
    // The audio thread can log too; the engine sink belongs to the main thread.
    private static readonly ConcurrentQueue<string> FromOtherThreads = new();
    private static int _mainThread;

    public static void Install()
    {
        _mainThread = Environment.CurrentManagedThreadId;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>Writes the lines other threads left behind; called once per frame.</summary>
    public static void Drain()
    {
        while (FromOtherThreads.TryDequeue(out var text)) Log.Info("raylib: " + text);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        try
        {
            string text = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
            if (Environment.CurrentManagedThreadId == _mainThread) Log.Info("raylib: " + text);
            else FromOtherThreads.Enqueue(text);
        }
        catch (Exception)
        {
            // A log line that cannot be formatted is not worth stopping native code for.
        }
    }
}
