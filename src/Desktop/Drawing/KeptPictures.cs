using System.Numerics;
using GymFloor.Desktop.Pictures;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// The interface's still pictures, each painted once at its size on the screen into a texture of
/// their own and then copied texel for pixel. The software renderer spends most of an interface
/// picture's cost sampling the big mipmapped picture texture; a kept picture is read with point
/// sampling from a small texture, one texel per pixel, and comes out with the colours the picture
/// texture gave it when painted (the cell is painted at the same offset inside its first pixel).
/// Only on a screen of one pixel per unit; elsewhere, and while disabled, pictures are drawn as usual.
/// </summary>
internal sealed class KeptPictures : IDisposable
{
    public const int TextureWidth = 1024, TextureHeight = 512;

    private readonly PictureLibrary _pictures;
    private readonly PictureCells _cells = new(TextureWidth, TextureHeight);
    private RenderTexture2D _target;
    private bool _failed;
    private bool _onePixelPerUnit;

    public KeptPictures(PictureLibrary pictures) => _pictures = pictures;

    /// <summary>False draws every picture from the picture texture (for the bench to compare).</summary>
    public bool Enabled { get; set; } = true;

    public PictureCells Cells => _cells;

    public void BeginFrame()
    {
        _cells.BeginFrame();
        var dpi = Raylib.GetWindowScaleDPI();
        _onePixelPerUnit = dpi.X == 1f && dpi.Y == 1f;
    }

    /// <summary>Whether the picture <paramref name="sprite"/> drawn into <paramref name="rect"/> is drawn from its cell this frame, and which.</summary>
    public CellUse Use(Sprite sprite, Rectangle rect, out KeptCell cell)
    {
        var s = sprite.Source;
        return Use(PictureKey.Of(s.X, s.Y, s.Width, s.Height, sprite.Border, rect.X, rect.Y, rect.Width, rect.Height), rect, out cell);
    }

    /// <summary>
    /// Whether the picture <paramref name="over"/>, drawn into <paramref name="overRect"/> inside
    /// <paramref name="underRect"/> right after <paramref name="under"/>, is drawn together with it
    /// from one cell this frame (both tints painted in), and which.
    /// </summary>
    public CellUse UsePair(Sprite under, Rectangle underRect, RColor underTint, Sprite over, Rectangle overRect, RColor overTint, out KeptCell cell)
    {
        var s = under.Source;
        var o = over.Source;
        var overlay = new OverlayKey(o.X, o.Y, o.Width, o.Height, over.Border,
            overRect.X - MathF.Floor(underRect.X), overRect.Y - MathF.Floor(underRect.Y), overRect.Width, overRect.Height,
            OverlayKey.Pack(underTint), OverlayKey.Pack(overTint));
        var key = PictureKey.Of(s.X, s.Y, s.Width, s.Height, under.Border, underRect.X, underRect.Y, underRect.Width, underRect.Height) with { Overlay = overlay };
        return Use(key, underRect, out cell);
    }

    private CellUse Use(in PictureKey key, Rectangle rect, out KeptCell cell)
    {
        cell = default;
        if (!Enabled || _failed || !_onePixelPerUnit || rect.Width <= 0 || rect.Height <= 0) return CellUse.Direct;
        var use = _cells.Use(key, out int x, out int y);
        if (use == CellUse.Direct) return use;
        if (_target.Id == 0 && !Load()) return CellUse.Direct;
        cell = new KeptCell(x, y, (int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), key.PixelWidth, key.PixelHeight, key);
        return use;
    }

    private bool Load()
    {
        _target = Raylib.LoadRenderTexture(TextureWidth, TextureHeight);
        if (_target.Id == 0 || !Raylib.IsRenderTextureValid(_target))
        {
            _failed = true;
            _target = default;
            return false;
        }
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        return true;
    }

    /// <summary>
    /// Paints the picture into its new cell: the cell cleared to nothing, then the picture as the
    /// screen would have it, with blending off so the cell holds the very colours it sampled.
    /// Call with no clipping on; it switches the drawing to the keeping texture and back.
    /// </summary>
    public void Paint(Sprite sprite, in KeptCell cell) => Paint(sprite, cell, RColor.White);

    private void Paint(Sprite sprite, in KeptCell cell, RColor tint)
    {
        Raylib.BeginTextureMode(_target);
        Rlgl.DisableColorBlend();
        Raylib.DrawRectangle(cell.X, cell.Y, cell.Width, cell.Height, new RColor(0, 0, 0, 0));
        var k = cell.Key;
        _pictures.Draw(sprite, new Rectangle(cell.X + k.OffsetX, cell.Y + k.OffsetY, k.Width, k.Height), tint);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
    }

    private const int One = 1, SourceAlpha = 0x0302, OneMinusSourceAlpha = 0x0303, Add = 0x8006;

    /// <summary>
    /// Paints a pair into its new cell: the picture under, tinted, as <see cref="Paint(Sprite, in KeptCell)"/>
    /// does, then the one over it, tinted, blended as the screen would blend it, its cover added to the
    /// cell's. Where the picture over is clear or solid the cell then gives the screen the very pixels
    /// the two drawn one after the other would; over its soft edge, within a few levels.
    /// </summary>
    public void PaintPair(Sprite under, Sprite over, in KeptCell cell)
    {
        var o = cell.Key.Overlay;
        Paint(under, cell, OverlayKey.Unpack(o.UnderTint));
        Raylib.BeginTextureMode(_target);
        Rlgl.SetBlendFactorsSeparate(SourceAlpha, OneMinusSourceAlpha, One, OneMinusSourceAlpha, Add, Add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        _pictures.Draw(over, new Rectangle(cell.X + o.X, cell.Y + o.Y, o.Width, o.Height), OverlayKey.Unpack(o.OverTint));
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>The kept picture on the screen, tinted, texel for pixel.</summary>
    public void Draw(in KeptCell cell, RColor tint)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(_target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        float x0 = cell.ScreenX, y0 = cell.ScreenY, x1 = x0 + cell.Width, y1 = y0 + cell.Height;
        Vertex(cell, new Vector2(x0, y0));
        Vertex(cell, new Vector2(x0, y1));
        Vertex(cell, new Vector2(x1, y1));
        Vertex(cell, new Vector2(x1, y0));
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public uint TextureId => _target.Texture.Id;

    /// <summary>Sends a corner at <paramref name="screen"/> with the texture coordinate of the kept picture's texel under it.</summary>
    public void Vertex(in KeptCell cell, Vector2 screen)
    {
        // A render texture's first row is the bottom of what was drawn into it.
        float u = (cell.X + screen.X - cell.ScreenX) / TextureWidth;
        float v = 1f - (cell.Y + screen.Y - cell.ScreenY) / TextureHeight;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(screen.X, screen.Y);
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
