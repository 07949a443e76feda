using System.Numerics;
using Raylib_cs;

namespace GymFloor.Desktop.Pictures;

/// <summary>
/// A small software canvas for painting the game's icons: every shape is a signed distance
/// function, so edges come out smooth at any size without image files or supersampling.
/// </summary>
internal sealed class Painter
{
    private readonly Vector4[] _pixels;

    public Painter(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Paints a shape given by its distance function (negative inside) with a vertical gradient.</summary>
    public void Fill(Func<Vector2, float> distance, Color top, Color bottom, float minY = 0, float maxY = -1)
    {
        if (maxY < 0) maxY = Height;
        var t = ToVector(top);
        var b = ToVector(bottom);
        for (int y = 0; y < Height; y++)
        {
            float k = maxY > minY ? Math.Clamp((y + 0.5f - minY) / (maxY - minY), 0, 1) : 0;
            var colour = Vector4.Lerp(t, b, k);
            for (int x = 0; x < Width; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                float coverage = Math.Clamp(0.5f - d, 0, 1);
                if (coverage > 0) Blend(x, y, colour, coverage);
            }
        }
    }

    public void Fill(Func<Vector2, float> distance, Color colour) => Fill(distance, colour, colour);

    /// <summary>Paints a soft glow or shadow: full strength inside, fading out over <paramref name="softness"/>.</summary>
    public void Soft(Func<Vector2, float> distance, Color colour, float softness)
    {
        var c = ToVector(colour);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                float k = 1 - Math.Clamp(d / softness, 0, 1);
                if (k > 0) Blend(x, y, c, k * k * (3 - 2 * k));
            }
    }

    private void Blend(int x, int y, Vector4 src, float coverage)
    {
        ref var dst = ref _pixels[y * Width + x];
        float a = src.W * coverage;
        float outA = a + dst.W * (1 - a);
        if (outA <= 0) return;
        var rgb = (new Vector3(src.X, src.Y, src.Z) * a + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1 - a)) / outA;
        dst = new Vector4(rgb, outA);
    }

    /// <summary>Lays this canvas over <paramref name="target"/>, shifted by the given pixels.</summary>
    public void CopyInto(Painter target, int dx, int dy)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int tx = x + dx, ty = y + dy;
                var src = _pixels[y * Width + x];
                if (src.W <= 0 || tx < 0 || ty < 0 || tx >= target.Width || ty >= target.Height) continue;
                target.Blend(tx, ty, src with { W = 1 }, src.W);
            }
    }

    /// <summary>Copies the canvas into <paramref name="target"/> (RGBA) at the given cell.</summary>
    public void CopyTo(Color[] target, int targetWidth, int left, int top)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = _pixels[y * Width + x];
                target[(top + y) * targetWidth + left + x] = new Color(
                    (byte)(Math.Clamp(p.X, 0, 1) * 255 + 0.5f), (byte)(Math.Clamp(p.Y, 0, 1) * 255 + 0.5f),
                    (byte)(Math.Clamp(p.Z, 0, 1) * 255 + 0.5f), (byte)(Math.Clamp(p.W, 0, 1) * 255 + 0.5f));
            }
    }

    private static Vector4 ToVector(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
}
