using System.Numerics;
using GymFloor.Desktop.Fonts;
using GymFloor.Desktop.Pictures;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Art;
using Raylib_cs;
using Material = GymFloor.Engine.Rendering.Material;
using RColor = Raylib_cs.Color;
using UIImage = GymFloor.Engine.UI.Image;
using UIText = GymFloor.Engine.UI.Text;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// Draws the interface over the world: every active widget of every canvas in drawing order, with
/// the pictures, fills, texts, button states, canvas-group fades, scroll-view clipping and material
/// shaders the engine describes. It reads the widgets and never changes them.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    // Room for the busiest panel open over the full interface, so opening it the first time grows nothing.
    private readonly List<RectWidget> _order = new(1024);
    private readonly PictureLibrary _pictures;
    private readonly TextDrawer _text;
    private readonly MaterialShaders _shaders = new();
    private readonly KeptPictures _kept;
    // Room past the count at which it is emptied, so a panel's texts wrapped the first time grow no table.
    private readonly Dictionary<UIText, (string Source, float Size, float Width, string Wrapped)> _wrapped = new(WrappedKept + 1);
    private const int WrappedKept = 256;
    private bool _scissor;
    private UIRect _clip;

    public UiRenderer(PictureLibrary pictures, TextDrawer text)
    {
        _pictures = pictures;
        _text = text;
        _kept = new KeptPictures(pictures);
    }

    public int Widgets => _order.Count;

    /// <summary>For the bench's comparisons only: leave the interface, or only its texts or its pictures, undrawn.</summary>
    internal bool SkipAll { get; set; }

    internal bool SkipTexts { get; set; }

    internal bool SkipPictures { get; set; }

    internal PictureLibrary Pictures => _pictures;

    internal KeptPictures Kept => _kept;

    public void Draw(World world)
    {
        _order.Clear();
        _overlaid = null;
        _overlays.Clear();
        if (SkipAll) return;
        world.UI.CollectDrawOrder(_order);
        _kept.BeginFrame();
        Rlgl.DrawRenderBatchActive();
        // Pies and mirrored widgets wind either way; the interface is flat, so nothing needs culling.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < _order.Count; i++)
        {
            var obj = _order[i].SceneObject;
            var components = obj.Components;
            for (int c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case UIImage image when image.IsVisible && !SkipPictures:
                        // Drawn already, in one cell with the picture under it.
                        if (ReferenceEquals(image, _overlaid)) { _overlaid = null; break; }
                        BeforePicture(image.Widget);
                        _text.Suspend();
                        DrawImage(image, i, c);
                        break;
                    case UIText text when text.IsVisible && text.Chars.Length > 0 && !SkipTexts: DrawText(text); break;
                    case FixedJoystick stick when StickLook.IsShown(stick): DrawHeldTexts(); _text.Suspend(); NoClip(); DrawJoystick(stick); break;
                }
            }
        }
        DrawHeldTexts();
        _text.Suspend();
        NoClip();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (_wrapped.Count > WrappedKept) _wrapped.Clear();
    }

    /// <summary>For the bench's comparisons and the tests: draw each text as soon as its turn comes instead of holding it back.</summary>
    internal bool TextsInTurn { get; set; }

    // Texts held back to be drawn together through the text shader: each switch between the text
    // shader and the pictures' costs a flush of everything drawn so far. A text waits while the
    // pictures drawn after it touch none of its pixels (their order against it cannot show), and all
    // that wait are drawn, in their own order, before the first picture that would.
    private readonly List<HeldText> _held = new(128);

    private readonly record struct HeldText(UIText Text, string? Wrapped, Vector2 Origin, float Size, RColor Colour, TextAlign Align, float Width, float LineSpacing, Vector2 Min, Vector2 Max);

    /// <summary>Draws the held texts first when the picture of <paramref name="widget"/> may touch a pixel of one.</summary>
    private void BeforePicture(RectWidget widget)
    {
        if (_held.Count == 0 || !widget.TryGetScreenRect(out var screen)) return;
        // A kept cell lands on whole pixels, up to one beyond the picture's own box.
        float x0 = screen.X - 2, y0 = screen.Y - 2, x1 = screen.XMax + 2, y1 = screen.YMax + 2;
        foreach (var held in _held)
        {
            if (x0 < held.Max.X && held.Min.X < x1 && y0 < held.Max.Y && held.Min.Y < y1)
            {
                DrawHeldTexts();
                return;
            }
        }
    }

    private void DrawHeldTexts()
    {
        foreach (var held in _held)
        {
            Clip(held.Text);
            var value = held.Wrapped ?? held.Text.Chars;
            _text.Draw(value, held.Origin, held.Size, held.Colour, held.Align, held.Width, held.LineSpacing);
        }
        _held.Clear();
    }

    private void Clip(Graphic g)
    {
        if (g.TryGetClipRect(out var clip)) SetClip(clip);
        else NoClip();
    }

    private void SetClip(UIRect clip)
    {
        if (_scissor && clip == _clip) return;
        if (_scissor) Raylib.EndScissorMode();
        _scissor = true;
        _clip = clip;
        Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
    }

    private void NoClip()
    {
        if (!_scissor) return;
        Raylib.EndScissorMode();
        _scissor = false;
    }

    /// <summary>Where the picture of <paramref name="image"/> lies on the screen; false when nowhere.</summary>
    private static bool PictureRect(UIImage image, out Rectangle rect)
    {
        rect = default;
        if (!image.Widget.TryGetScreenRect(out var screen) || screen.IsEmpty) return false;
        rect = ToRectangle(screen);
        if (image.PreserveAspect && image.Sprite != null)
        {
            float side = MathF.Min(rect.Width, rect.Height);
            rect = new Rectangle(rect.X + (rect.Width - side) / 2, rect.Y + (rect.Height - side) / 2, side, side);
        }
        return true;
    }

    private void DrawImage(UIImage image, int index, int component)
    {
        if (!PictureRect(image, out var rect)) return;
        var colour = Lighting.ToRaylib(image.DrawColor);

        if (image.Material is { } material && _shaders.TryGet(material, out var shader))
        {
            Clip(image);
            DrawWithShader(image, material, shader, rect, colour);
            return;
        }
        switch (image.FillMethod)
        {
            case ImageFillMethod.Horizontal:
            case ImageFillMethod.Vertical:
                Clip(image);
                if (image.FillAmount <= 0) return;
                DrawFilled(image, rect, ToRectangle(image.FilledScreenRect), colour);
                return;
            case ImageFillMethod.Radial360:
            {
                if (image.FillAmount <= 0) { Clip(image); return; }
                bool kept = Keep(image.Sprite, rect, out var cell);
                Clip(image);
                image.GetRadialFill(out float start, out float sweep);
                DrawPie(image.Sprite, rect, start, sweep, colour, kept, cell);
                return;
            }
            default:
            {
                if (PairsKept && DrawPair(image, rect, colour, index, component)) return;
                bool kept = Keep(image.Sprite, rect, out var cell);
                Clip(image);
                if (kept) _kept.Draw(cell, colour);
                else DrawPicture(image.Sprite, rect, colour);
                return;
            }
        }
    }

    /// <summary>For the bench's comparisons: false draws a picture and the one drawn next over it each from its own cell.</summary>
    internal bool PairsKept { get; set; } = true;

    /// <summary>The least tint alpha of a picture under another for the two to share a cell.</summary>
    private const byte MostlySolid = 230;

    // The picture drawn with the one under it, to be passed over when its turn comes.
    private UIImage? _overlaid;
    private readonly List<Rectangle> _overlays = new(64);

    /// <summary>Where the pictures drawn over another from one cell lay in the last frame (for the tests).</summary>
    internal IReadOnlyList<Rectangle> Overlays => _overlays;

    /// <summary>
    /// Draws a still picture and the still picture drawn next, lying wholly on it (an icon on its
    /// button), from one kept cell: one quad for the renderer to fill instead of two over each other.
    /// Only when nothing else is drawn between them, both are clipped alike and the one under is tinted
    /// nearly solid; false draws neither.
    /// </summary>
    private bool DrawPair(UIImage under, Rectangle rect, RColor colour, int index, int component)
    {
        // Over a faint picture the cell's blend of the two drifts from the screen's (by up to a quarter
        // of the colours' difference over the soft edge of a picture on a clear one); over a nearly
        // solid one it stays within a few levels.
        if (under.Sprite == null || colour.A < MostlySolid || index + 1 >= _order.Count || !OnlyPictureAfter(_order[index].SceneObject.Components, component)) return false;
        var over = FirstDrawn(_order[index + 1].SceneObject.Components);
        if (over == null || !over.IsVisible || over.Sprite == null || over.FillMethod != ImageFillMethod.None || over.Material != null) return false;
        if (!PictureRect(over, out var overRect) || overRect.X < rect.X || overRect.Y < rect.Y
            || overRect.X + overRect.Width > rect.X + rect.Width || overRect.Y + overRect.Height > rect.Y + rect.Height) return false;
        bool clipped = under.TryGetClipRect(out var clip);
        if (over.TryGetClipRect(out var overClip) != clipped || clipped && clip != overClip) return false;
        var underSprite = _pictures.Get(under.Sprite);
        var overSprite = _pictures.Get(over.Sprite);
        switch (_kept.UsePair(underSprite, rect, colour, overSprite, overRect, Lighting.ToRaylib(over.DrawColor), out var cell))
        {
            case CellUse.Paint:
                NoClip();
                _kept.PaintPair(underSprite, overSprite, cell);
                break;
            case CellUse.Direct:
                return false;
        }
        Clip(under);
        _kept.Draw(cell, RColor.White);
        _overlaid = over;
        _overlays.Add(overRect);
        return true;
    }

    /// <summary>Whether nothing is drawn for an object after its component at <paramref name="component"/>.</summary>
    private static bool OnlyPictureAfter(IReadOnlyList<Component> components, int component)
    {
        for (int c = component + 1; c < components.Count; c++)
            if (components[c] is UIImage or UIText or FixedJoystick) return false;
        return true;
    }

    /// <summary>The picture an object draws first, when a picture is the first thing it may draw.</summary>
    private static UIImage? FirstDrawn(IReadOnlyList<Component> components)
    {
        for (int c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                case UIImage image: return image;
                case UIText or FixedJoystick: return null;
            }
        }
        return null;
    }

    /// <summary>Whether the picture is drawn from its kept cell; a cell given just now is painted first, with no clipping on.</summary>
    private bool Keep(string? sprite, Rectangle rect, out KeptCell cell)
    {
        cell = default;
        if (sprite == null) return false;
        var picture = _pictures.Get(sprite);
        switch (_kept.Use(picture, rect, out cell))
        {
            case CellUse.Paint:
                NoClip();
                _kept.Paint(picture, cell);
                return true;
            case CellUse.Kept:
                return true;
            default:
                return false;
        }
    }

    private void DrawPicture(string? sprite, Rectangle rect, RColor colour)
    {
        if (sprite == null) Raylib.DrawRectangleRec(rect, colour);
        else _pictures.Draw(_pictures.Get(sprite), rect, colour);
    }

    /// <summary>A bar fill: nine-patch pictures shrink as a whole (round ends stay round), others are cropped.</summary>
    private void DrawFilled(UIImage image, Rectangle full, Rectangle filled, RColor colour)
    {
        if (image.Sprite == null) { Raylib.DrawRectangleRec(filled, colour); return; }
        var sprite = _pictures.Get(image.Sprite);
        if (sprite.Border > 0) { _pictures.Draw(sprite, filled, colour); return; }
        var s = sprite.Source;
        float fx = (filled.X - full.X) / full.Width, fy = (filled.Y - full.Y) / full.Height;
        var source = new Rectangle(s.X + s.Width * fx, s.Y + s.Height * fy, s.Width * filled.Width / full.Width, s.Height * filled.Height / full.Height);
        Raylib.DrawTexturePro(_pictures.Texture, source, filled, Vector2.Zero, 0, colour);
    }

    /// <summary>
    /// A radial fill: the part of the rectangle from its centre out to its edge between two angles,
    /// textured with the picture, from <paramref name="startDegrees"/> sweeping <paramref name="sweepDegrees"/>
    /// (counter-clockwise positive, Y up); see <see cref="PieOutline"/>.
    /// </summary>
    private void DrawPie(string? spriteName, Rectangle rect, float startDegrees, float sweepDegrees, RColor colour, bool kept, in KeptCell cell)
    {
        var source = spriteName == null ? _pictures.Get(PictureNames.White).Source : _pictures.Get(spriteName).Source;
        var tex = _pictures.Texture;
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        var half = new Vector2(rect.Width / 2, rect.Height / 2);
        Span<Vector2> outline = stackalloc Vector2[PieOutline.MostPoints];
        int points = PieOutline.Build(centre, half, startDegrees, sweepDegrees, outline);
        Rlgl.CheckRenderBatchLimit((points - 1) * 4);
        // Quads, like raylib's own textured drawing: a change of drawing mode would drop the texture
        // of the next picture in the batch. Each slice is a quad with its last corner doubled.
        Rlgl.SetTexture(kept ? _kept.TextureId : tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        for (int i = 1; i < points; i++)
        {
            if (kept)
            {
                // The kept picture's texels lie under the same pixels the picture texture's would.
                _kept.Vertex(cell, centre);
                _kept.Vertex(cell, outline[i - 1]);
                _kept.Vertex(cell, outline[i]);
                _kept.Vertex(cell, outline[i]);
                continue;
            }
            Vertex(centre, rect, source, tex);
            Vertex(outline[i - 1], rect, source, tex);
            Vertex(outline[i], rect, source, tex);
            Vertex(outline[i], rect, source, tex);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, Rectangle rect, Rectangle source, Texture2D tex)
    {
        float u = (source.X + (p.X - rect.X) / rect.Width * source.Width) / tex.Width;
        float v = (source.Y + (p.Y - rect.Y) / rect.Height * source.Height) / tex.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawWithShader(UIImage image, Material material, Shader shader, Rectangle rect, RColor colour)
    {
        var canvas = image.Widget.RootCanvas;
        var origin = canvas?.CanvasToScreenPoint(Vector2.Zero) ?? Vector2.Zero;
        float scale = canvas?.ScaleFactor ?? 1f;
        var dpi = Raylib.GetWindowScaleDPI();
        var originPixels = new Vector2(origin.X * dpi.X, Raylib.GetRenderHeight() - origin.Y * dpi.Y);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader);
        _shaders.Apply(shader, material, originPixels, scale * dpi.Y);
        DrawPicture(image.Sprite, rect, colour);
        Raylib.EndShaderMode();
    }

    private void DrawText(UIText text)
    {
        var widget = text.Widget;
        if (!widget.TryGetScreenRect(out var screen) || screen.IsEmpty) return;
        var local = widget.Rect;
        float scale = local.Height > 0 ? screen.Height / local.Height : widget.RootCanvas?.ScaleFactor ?? 1f;
        float size = text.FontSize * scale;
        if (size < 2) return;
        // A figure set as a number is read from the text's own digits, with no string made for it.
        string? wrapped = text.Wrap ? Wrapped(text, size, screen.Width) : null;
        var value = wrapped ?? text.Chars;
        float spacing = text.LineSpacing > 0 ? text.LineSpacing : TextDrawer.DefaultLineSpacing;
        var extent = _text.Measure(value, size, spacing);
        var (align, vertical) = Split(text.Alignment);
        float y = vertical switch
        {
            0 => screen.Y,
            1 => screen.Y + (screen.Height - extent.Y) / 2,
            _ => screen.Y + screen.Height - extent.Y,
        };
        var origin = new Vector2(screen.X, y);
        var colour = Lighting.ToRaylib(text.DrawColor);
        if (colour.A == 0) return;
        if (!TextsInTurn && _text.Bounds(value, origin, size, align, screen.Width, spacing, out var min, out var max))
        {
            // A pixel round the glyphs' box, for the edge pixels the renderer rounds into.
            _held.Add(new HeldText(text, wrapped, origin, size, colour, align, screen.Width, spacing, min - Vector2.One, max + Vector2.One));
            return;
        }
        DrawHeldTexts();
        Clip(text);
        _text.Draw(value, origin, size, colour, align, screen.Width, spacing);
    }

    private string Wrapped(UIText text, float size, float width)
    {
        if (_wrapped.TryGetValue(text, out var cached) && ReferenceEquals(cached.Source, text.Value) && cached.Size == size && cached.Width == width)
            return cached.Wrapped;
        string wrapped = _text.Wrap(text.Value, size, width);
        _wrapped[text] = (text.Value, size, width, wrapped);
        return wrapped;
    }

    private static (TextAlign Horizontal, int Vertical) Split(TextAlignment a) => a switch
    {
        TextAlignment.UpperLeft => (TextAlign.Left, 0),
        TextAlignment.UpperCenter => (TextAlign.Center, 0),
        TextAlignment.UpperRight => (TextAlign.Right, 0),
        TextAlignment.MiddleLeft => (TextAlign.Left, 1),
        TextAlignment.MiddleRight => (TextAlign.Right, 1),
        TextAlignment.LowerLeft => (TextAlign.Left, 2),
        TextAlignment.LowerCenter => (TextAlign.Center, 2),
        TextAlignment.LowerRight => (TextAlign.Right, 2),
        _ => (TextAlign.Center, 1),
    };

    /// <summary>The stick's base where the press began and its knob under the finger, a little see-through.</summary>
    private void DrawJoystick(FixedJoystick stick)
    {
        float alpha = 0.8f * CanvasGroup.AlphaOf(stick.SceneObject);
        float r = stick.BaseScreenRadius;
        if (r <= 0) return;
        var centre = stick.BaseScreenPosition;
        var knob = stick.KnobScreenPosition;
        var tint = new RColor((byte)255, (byte)255, (byte)255, (byte)(alpha * 255));
        _pictures.Draw(_pictures.Get(PictureNames.JoystickBase), new Rectangle(centre.X - r, centre.Y - r, r * 2, r * 2), tint);
        float k = r * 0.5f;
        _pictures.Draw(_pictures.Get(PictureNames.JoystickKnob), new Rectangle(knob.X - k, knob.Y - k, k * 2, k * 2), tint);
    }

    private static Rectangle ToRectangle(UIRect r) => new(r.X, r.Y, r.Width, r.Height);

    public void Dispose()
    {
        _shaders.Dispose();
        _kept.Dispose();
    }
}
