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
    private static readonly delegate* unmanaged<uint, void> GlDepthFunc = (delegate* unmanaged<uint, void>)Export("glDepthFunc");
    private static readonly delegate* unmanaged<uint, int*, void> GlGetIntegerv = (delegate* unmanaged<uint, int*, void>)Export("glGetIntegerv");
    private const uint Always = 0x0207, DepthFuncQuery = 0x0B74;
    private static uint _depthFunc;

    /// <summary>False clears as raylib does (for the bench to compare, and the tests).</summary>
    internal static bool WithStencil { get; set; } = true;

    /// <summary>False clears the boxes' depth one box at a time with the scissor, as before (for the bench to compare, and the tests).</summary>
    internal static bool BoxesInOneDraw { get; set; } = true;

    /// <summary>False clears the whole depth before the things drawn over everything (for the bench to compare, and the tests).</summary>
    internal static bool OnlyWhereDrawn { get; set; } = true;

    private static bool Ready => WithStencil && GlClear != null;

    private static IntPtr Export(string name)
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var f) ? f : IntPtr.Zero;
    }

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

    /// <summary>
    /// The clear of a frame whose floor fills every pixel: its depth and stencil alone, as the floor
    /// covers whatever colour lay there. With <see cref="Underpaint"/> set (the tests), the colour is
    /// cleared to it too, so that any pixel the floor left uncovered would show.
    /// </summary>
    public static void UnderFloor()
    {
        if (Underpaint is { } paint)
        {
            Background(paint);
            return;
        }
        Depth();
    }

    /// <summary>A colour no floor has, laid under a floor that fills the screen to prove it does (for the tests); null in play.</summary>
    internal static Color? Underpaint { get; set; }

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
    /// The depth inside <paramref name="boxes"/> alone (set far in one draw, or cleared box by box
    /// with the stencil), or all of it when they could not be placed or hold most of the screen; call
    /// with the batch flushed. What is drawn over everything touches no pixel outside its boxes, and
    /// nothing after it reads the depth.
    /// </summary>
    public static void DepthIn(ScreenBoxes boxes, int width, int height)
    {
        if (!Ready || !OnlyWhereDrawn || boxes.Whole || boxes.Area() * 2 > (long)width * height)
        {
            Depth();
            return;
        }
        if (boxes.Count == 0) return;
        if (BoxesInOneDraw && GlDepthFunc != null && GlGetIntegerv != null)
        {
            FarIn(boxes, width, height);
            return;
        }
        Rlgl.EnableScissorTest();
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            Rlgl.Scissor(b.X0, b.Y0, b.X1 - b.X0, b.Y1 - b.Y0);
            GlClear(DepthBit | StencilBit);
        }
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Sets the depth inside the boxes to the far end, as a clear does, with one draw of them all on
    /// the far plane that passes whatever lies there and writes no colour: the software renderer clears
    /// a scissored box by drawing a quad of its own with its whole state set up and put back around it,
    /// for each box. The stencil is left as it was; nothing draws with it.
    /// </summary>
    private static void FarIn(ScreenBoxes boxes, int width, int height)
    {
        if (_depthFunc == 0)
        {
            int func;
            GlGetIntegerv(DepthFuncQuery, &func);
            _depthFunc = (uint)func;
        }
        var projection = Rlgl.GetMatrixProjection();
        var modelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(System.Numerics.Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Identity);
        GlDepthFunc(Always);
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            // The box's pixel edges in the screen's -1 to 1 on both axes, rows from the bottom as the box has them.
            float x0 = b.X0 * 2f / width - 1f, x1 = b.X1 * 2f / width - 1f, y0 = b.Y0 * 2f / height - 1f, y1 = b.Y1 * 2f / height - 1f;
            Rlgl.Vertex3f(x0, y0, 1f);
            Rlgl.Vertex3f(x1, y0, 1f);
            Rlgl.Vertex3f(x1, y1, 1f);
            Rlgl.Vertex3f(x0, y1, 1f);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.ColorMask(true, true, true, true);
        GlDepthFunc(_depthFunc);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelview);
    }
}
