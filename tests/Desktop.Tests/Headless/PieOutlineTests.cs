using System.Numerics;
using GymFloor.Desktop.Drawing;

namespace GymFloor.Desktop.Tests.Headless;

public sealed class PieOutlineTests
{
    private static readonly Vector2 Centre = new(100, 50);
    private static readonly Vector2 Half = new(40, 25);

    /// <summary>The fill's area from the centre fan over the outline (shoelace), as a share of the rectangle's.</summary>
    private static float AreaShare(ReadOnlySpan<Vector2> outline)
    {
        float twice = 0;
        for (int i = 1; i < outline.Length; i++)
        {
            var a = outline[i - 1] - Centre;
            var b = outline[i] - Centre;
            twice += a.X * b.Y - a.Y * b.X;
        }
        return MathF.Abs(twice) / 2 / (4 * Half.X * Half.Y);
    }

    private static float DistanceToOutline(ReadOnlySpan<Vector2> outline, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 1; i < outline.Length; i++)
        {
            var a = outline[i - 1];
            var ab = outline[i] - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0, 1);
            best = MathF.Min(best, Vector2.Distance(a + ab * t, p));
        }
        return best;
    }

    [Theory]
    [InlineData(90f, -360f, 1f)]       // a full timer from the top, clockwise
    [InlineData(90f, 360f, 1f)]
    [InlineData(0f, 180f, 0.5f)]       // right, over the top, to the left
    [InlineData(-45f, 90f, 0.25f)]     // corner to corner: the right edge's triangle
    [InlineData(45f, 90f, 0.25f)]      // starting on a corner: the top edge's triangle
    [InlineData(90f, -270f, 0.75f)]
    [InlineData(90f, -12.5f, -1f)]     // a sliver on the top edge: one triangle
    [InlineData(30f, 0f, 0f)]          // nothing left
    public void The_outline_walks_the_rectangles_border_through_every_corner_the_sweep_passes(float start, float sweep, float share)
    {
        Span<Vector2> outline = stackalloc Vector2[PieOutline.MostPoints];
        int n = PieOutline.Build(Centre, Half, start, sweep, outline);
        var points = outline[..n];

        Assert.InRange(n, 2, PieOutline.MostPoints);
        Assert.True(Vector2.Distance(PieOutline.EdgePoint(Centre, Half, start), points[0]) < 1e-3f);
        Assert.True(Vector2.Distance(PieOutline.EdgePoint(Centre, Half, start + sweep), points[n - 1]) < 1e-3f);
        // Every direction inside the sweep meets the border on the outline: nothing of the fill is cut off
        // and nothing outside the rectangle is added.
        for (int i = 0; i <= 200; i++)
        {
            var onBorder = PieOutline.EdgePoint(Centre, Half, start + sweep * i / 200f);
            Assert.True(DistanceToOutline(points, onBorder) < 1e-3f, $"direction {start + sweep * i / 200f} is off the outline");
        }
        foreach (var p in points)
        {
            var d = Vector2.Abs(p - Centre);
            Assert.True(MathF.Abs(d.X - Half.X) < 1e-3f || MathF.Abs(d.Y - Half.Y) < 1e-3f, $"{p} is not on the border");
        }
        if (share >= 0) Assert.Equal(share, AreaShare(points), 3);
        else Assert.Equal(2, n);
    }
}
