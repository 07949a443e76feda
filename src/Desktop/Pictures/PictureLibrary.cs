using System.Numerics;
using System.Runtime.InteropServices;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Services;
using GymFloor.Game.Art;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace GymFloor.Desktop.Pictures;

/// <summary>
/// Every picture of the game, painted in code at start-up into one texture (one texture keeps the
/// interface in few draw batches) and found by name.
/// </summary>
public sealed unsafe class PictureLibrary : IDisposable
{
    internal const int Columns = 8;

    // Panels and buttons keep their rounded corners when stretched.
    private static readonly Dictionary<string, int> Borders = new()
    {
        [PictureNames.Panel] = 32,
        [PictureNames.Button] = 32,
    };

    private readonly Dictionary<string, Sprite> _sprites = new();
    private readonly HashSet<string> _reportedMissing = new();

    private PictureLibrary(Texture2D texture) => Texture = texture;

    public Texture2D Texture { get; }

    /// <summary>The soft floor shadow on a texture of its own: shrunk far, atlas neighbours would bleed into it.</summary>
    public Texture2D ShadowTexture { get; private set; }

    public int Count => _sprites.Count;

    public static PictureLibrary Create() => Upload(Paint());

    /// <summary>Every picture painted, not yet on the GPU.</summary>
    internal sealed record Paintings(string[] Names, Color[] Pixels, int Width, int Height, Color[] Shadow);

    /// <summary>Paints every picture, on any thread: start-up paints them while the window opens.</summary>
    internal static Paintings Paint()
    {
        var names = IconArt.All.Keys.ToArray();
        int cell = IconArt.Cell;
        int rows = (names.Length + Columns - 1) / Columns;
        // Sides of a power of two, as the shadow's: the software renderer compiles its mipmap code once
        // for each kind of texture, some 0.1 s at start-up; the rows below the pictures stay clear.
        int width = (int)BitOperations.RoundUpToPowerOf2((uint)(Columns * cell));
        int height = (int)BitOperations.RoundUpToPowerOf2((uint)(rows * cell));
        var pixels = new Color[width * height];
        Parallel.For(0, names.Length, i =>
        {
            var painter = new Painter(cell, cell);
            IconArt.All[names[i]](painter);
            painter.CopyTo(pixels, width, i % Columns * cell, i / Columns * cell);
        });
        return new Paintings(names, pixels, width, height, PaintShadow());
    }

    /// <summary>Puts the paintings on the GPU; the window's thread only.</summary>
    internal static PictureLibrary Upload(Paintings paintings)
    {
        var names = paintings.Names;
        int cell = IconArt.Cell;
        Texture2D texture;
        fixed (Color* data = paintings.Pixels)
        {
            var image = new Image { Data = data, Width = paintings.Width, Height = paintings.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);

        var library = new PictureLibrary(texture) { ShadowTexture = ShadowOnly(paintings.Shadow) };
        for (int i = 0; i < names.Length; i++)
        {
            var source = new Rectangle(i % Columns * cell, i / Columns * cell, cell, cell);
            library._sprites[names[i]] = new Sprite(source, Borders.GetValueOrDefault(names[i]));
        }
        foreach (var name in PictureNames.All)
            if (!library._sprites.ContainsKey(name))
                Log.Error("Picture " + name + " has no painting.");
        return library;
    }

    private const int ShadowSize = 64;

    private static Color[] PaintShadow()
    {
        const int size = ShadowSize;
        var painter = new Painter(size, size);
        painter.Soft(Shapes2D.Circle(size / 2f, size / 2f, size * 0.1f), new Color(0, 0, 0, 255), size * 0.38f);
        var pixels = new Color[size * size];
        painter.CopyTo(pixels, size, 0, 0);
        return pixels;
    }

    private static Texture2D ShadowOnly(Color[] pixels)
    {
        const int size = ShadowSize;
        Texture2D texture;
        fixed (Color* data = pixels)
            texture = Raylib.LoadTextureFromImage(new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Finds a picture; an unknown name is logged once and drawn as a plain white square.</summary>
    public Sprite Get(string? name)
    {
        if (name != null && _sprites.TryGetValue(name, out var sprite)) return sprite;
        if (name != null && _reportedMissing.Add(name))
            Log.Warning("Picture '" + name + "' does not exist; drawing a plain square.");
        return _sprites[PictureNames.White];
    }

    public bool Has(string name) => _sprites.ContainsKey(name);

    /// <summary>Draws a picture into <paramref name="dest"/>; nine-patch pictures keep their corners.</summary>
    public void Draw(Sprite sprite, Rectangle dest, Color tint)
    {
        if (sprite.Border > 0)
        {
            NinePatch(sprite, dest, tint);
            return;
        }
        Raylib.DrawTexturePro(Texture, sprite.Source, dest, default, 0, tint);
    }

    /// <summary>
    /// Corners drawn whole (narrowed when the box is smaller than two of them), edges and middle
    /// stretched from a thin band through the picture's centre. Stretching the whole middle instead
    /// would squeeze it in short boxes, and the mipmaps chosen for that would bleed the picture's clear
    /// margin and its atlas neighbours into the edges.
    /// </summary>
    private void NinePatch(Sprite sprite, Rectangle dest, Color tint)
    {
        var s = sprite.Source;
        float b = sprite.Border;
        float dx = MathF.Min(b, dest.Width * 0.5f), dy = MathF.Min(b, dest.Height * 0.5f);
        float midX = s.X + s.Width * 0.5f - Band * 0.5f, midY = s.Y + s.Height * 0.5f - Band * 0.5f;
        Span<float> srcX = stackalloc float[] { s.X, b, midX, Band, s.X + s.Width - b, b };
        Span<float> srcY = stackalloc float[] { s.Y, b, midY, Band, s.Y + s.Height - b, b };
        Span<float> dstX = stackalloc float[] { dest.X, dx, dest.X + dx, dest.Width - 2 * dx, dest.X + dest.Width - dx, dx };
        Span<float> dstY = stackalloc float[] { dest.Y, dy, dest.Y + dy, dest.Height - 2 * dy, dest.Y + dest.Height - dy, dy };
        for (int row = 0; row < 3; row++)
        {
            if (dstY[row * 2 + 1] <= 0) continue;
            for (int col = 0; col < 3; col++)
            {
                if (dstX[col * 2 + 1] <= 0) continue;
                var source = new Rectangle(srcX[col * 2], srcY[row * 2], srcX[col * 2 + 1], srcY[row * 2 + 1]);
                var target = new Rectangle(dstX[col * 2], dstY[row * 2], dstX[col * 2 + 1], dstY[row * 2 + 1]);
                Raylib.DrawTexturePro(Texture, source, target, default, 0, tint);
            }
        }
    }

    /// <summary>Source pixels the stretched parts are taken from, across their stretch.</summary>
    private const float Band = 2f;

    public void Dispose()
    {
        Raylib.UnloadTexture(Texture);
        Raylib.UnloadTexture(ShadowTexture);
    }
}
