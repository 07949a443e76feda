using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using GymFloor.Engine.Services;
using Raylib_cs;

namespace GymFloor.Desktop.Hosting;

/// <summary>
/// Keeps the native libraries' chatter off the terminal. Raylib's warnings and errors, and the sound
/// library's complaints on a machine without a sound card, become debug lines of the engine log: the
/// log file keeps them, standard output shows them only with --verbose, and the host's own warnings
/// (such as the one line about a missing audio device) stay the place that judges them.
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
        QuietAlsa();
    }

    /// <summary>Writes the lines other threads left behind; called once per frame.</summary>
    public static void Drain()
    {
        while (FromOtherThreads.TryDequeue(out var text)) Log.Debug(text);
    }

    private static void Write(string text)
    {
        if (Environment.CurrentManagedThreadId == _mainThread) Log.Debug(text);
        else FromOtherThreads.Enqueue(text);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        try
        {
            Write("raylib: " + Logging.GetLogMessage((IntPtr)format, (IntPtr)args));
        }
        catch (Exception)
        {
            // A log line that cannot be formatted is not worth stopping native code for.
        }
    }

    /// <summary>
    /// The sound library opens ALSA, which prints some 35 lines to the terminal when there is no
    /// sound card. ALSA lets a program take those messages over; the same library instance serves the
    /// sound library, so this reaches its messages too.
    /// </summary>
    private static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler(&OnAlsaError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing will complain either.
        }
    }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    // ALSA's handler takes printf-style arguments after these; the message's pattern names the fault well enough.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnAlsaError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            string text = "alsa: " + Marshal.PtrToStringUTF8((IntPtr)function) + ": " + Marshal.PtrToStringUTF8((IntPtr)format);
            Write(error == 0 ? text : text + " (error " + error + ")");
        }
        catch (Exception)
        {
            // As above: never let a message stop native code.
        }
    }
}
