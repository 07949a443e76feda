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
    private static readonly delegate* unmanaged<void> Flush = Find();

    /// <summary>True when the system's OpenGL library was found (else <see cref="Now"/> only empties raylib's batch).</summary>
    public static bool Available => Flush != null;

    /// <summary>Draws raylib's pending batch and starts the GPU on everything drawn so far, without waiting for it.</summary>
    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (Flush != null) Flush();
    }

    private static delegate* unmanaged<void> Find()
    {
        // raylib reaches OpenGL through the system's library; its flush is the plain exported glFlush.
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glFlush", out var flush))
            return null;
        return (delegate* unmanaged<void>)flush;
    }
}
