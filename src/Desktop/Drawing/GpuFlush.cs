using System.Runtime.InteropServices;
using Raylib_cs;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// Hands what has been drawn so far to the GPU at once. The software renderer fills pixels only when
/// its work is flushed, which raylib leaves to the end of the frame, so its threads would sit idle
/// while the frame's own thread writes the rest of the frame and then do all the filling while that
/// thread waits. Flushed half-way, the first half is filled while the second is being written.
/// </summary>
internal static unsafe class GpuFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find("glFlush");
    private static readonly delegate* unmanaged<void> WaitAll = Find("glFinish");

    /// <summary>True when the system's OpenGL library was found (else <see cref="Now"/> only empties raylib's batch).</summary>
    public static bool Available => Flush != null;

    /// <summary>Draws raylib's pending batch and starts the GPU on everything drawn so far, without waiting for it.</summary>
    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (Flush != null) Flush();
    }

    /// <summary>Hands over everything drawn so far and waits until the GPU has finished it (for the bench's timeline).</summary>
    public static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        if (WaitAll != null) WaitAll();
    }

    private static delegate* unmanaged<void> Find(string name)
    {
        // raylib reaches OpenGL through the system's library; its flush and finish are plain exports.
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, name, out var export))
            return null;
        return (delegate* unmanaged<void>)export;
    }
}
