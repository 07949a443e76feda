using GymFloor.Engine.Rendering;

namespace GymFloor.Game.Sdk;

/// <summary>
/// A picture in memory, rows from the bottom up, each pixel an RGBA colour from 0 to 1: enough for
/// laying a vignette over a screenshot before it is shared.
/// </summary>
public sealed class RgbaImage
{
    private readonly Color[] _pixels;

    public RgbaImage(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "an image needs at least one pixel");
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Color GetPixel(int x, int y) => _pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color color) => _pixels[Index(x, y)] = color;

    public RgbaImage Copy()
    {
        var copy = new RgbaImage(Width, Height);
        Array.Copy(_pixels, copy._pixels, _pixels.Length);
        return copy;
    }

    /// <summary>A copy at another size, each pixel blended from the four nearest source pixels.</summary>
    public RgbaImage Rescaled(int width, int height)
    {
        if (width == Width && height == Height) return Copy();
        var result = new RgbaImage(width, height);
        for (int y = 0; y < height; y++)
        {
            float sy = Math.Clamp((y + 0.5f) * Height / height - 0.5f, 0f, Height - 1);
            int y0 = (int)sy;
            int y1 = Math.Min(y0 + 1, Height - 1);
            float ty = sy - y0;
            for (int x = 0; x < width; x++)
            {
                float sx = Math.Clamp((x + 0.5f) * Width / width - 0.5f, 0f, Width - 1);
                int x0 = (int)sx;
                int x1 = Math.Min(x0 + 1, Width - 1);
                float tx = sx - x0;
                var bottom = Color.Lerp(GetPixel(x0, y0), GetPixel(x1, y0), tx);
                var top = Color.Lerp(GetPixel(x0, y1), GetPixel(x1, y1), tx);
                result.SetPixel(x, y, Color.Lerp(bottom, top, ty));
            }
        }
        return result;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside {Width}x{Height}");
        return y * Width + x;
    }
}
