using System.Runtime.InteropServices;
using Raylib_cs;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// Clears the screen's depth together with its stencil. The window's depth buffer holds a stencil
/// beside each depth value; clearing the depth alone (raylib's clear) makes the software renderer
/// keep every pixel's stencil bits, a read and a masked write per pixel, where clearing both is a
/// plain fill. Nothing draws with the stencil, so clearing it changes no pixel. Where the system's
/// OpenGL library cannot be found, raylib's own clear is used.
/// </summary>
internal static unsafe class ScreenClear
{
    private const uint ColourBit = 0x4000, DepthBit = 0x0100, StencilBit = 0x0400;

    private static readonly delegate* unmanaged<uint, void> GlClear = Find();

    /// <summary>False clears as raylib does (for the bench to compare, and the tests).</summary>
    internal static bool WithStencil { get; set; } = true;

    /// <summary>False clears the whole depth before the things drawn over everything (for the bench to compare, and the tests).</summary>
    internal static bool OnlyWhereDrawn { get; set; } = true;

    private static bool Ready => WithStencil && GlClear != null;

    private static delegate* unmanaged<uint, void> Find()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glClear", out var clear)) return null;
        return (delegate* unmanaged<uint, void>)clear;
    }

    /// <summary>The colour, depth and stencil, as raylib's clear of the background does the first two.</summary>
    public static void Background(Color colour)
    {
        if (!Ready)
        {
            Raylib.ClearBackground(colour);
            return;
        }
        Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
        GlClear(ColourBit | DepthBit | StencilBit);
    }

    /// <summary>The depth (with the stencil) alone, leaving the colour drawn so far; call with the batch flushed.</summary>
    public static void Depth()
    {
        if (!Ready)
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
            return;
        }
        GlClear(DepthBit | StencilBit);
    }

    /// <summary>
    /// The depth (with the stencil) inside <paramref name="boxes"/> alone, or all of it when they
    /// could not be placed or hold most of the screen; call with the batch flushed. What is drawn
    /// over everything touches no pixel outside its boxes, and nothing after it reads the depth.
    /// </summary>
    public static void DepthIn(ScreenBoxes boxes, int width, int height)
    {
        if (!Ready || !OnlyWhereDrawn || boxes.Whole || boxes.Area() * 2 > (long)width * height)
        {
            Depth();
            return;
        }
        if (boxes.Count == 0) return;
        Rlgl.EnableScissorTest();
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            Rlgl.Scissor(b.X0, b.Y0, b.X1 - b.X0, b.Y1 - b.Y0);
            GlClear(DepthBit | StencilBit);
        }
        Rlgl.DisableScissorTest();
    }
}
