using System.Numerics;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// The outer edge of a radial fill: the rectangle's border walked from the start angle through the
/// sweep. A direction meets the border where its larger part reaches the rectangle's half size, so
/// between two corners the edge is straight: the fill is the fan from the centre to the start point,
/// each corner passed and the end point, a handful of triangles, however long the sweep. (Thin slices
/// of a few degrees each would cost the software renderer a block of pixels per slice near the centre.)
/// </summary>
internal static class PieOutline
{
    /// <summary>The most points an outline has: its two ends and the four corners between them.</summary>
    public const int MostPoints = 6;

    /// <summary>
    /// Writes the outline's points in order into <paramref name="points"/> (at least <see cref="MostPoints"/>
    /// long) and returns their number: the start, every corner strictly inside the sweep, the end.
    /// Angles in degrees, counter-clockwise positive with Y up; screen Y grows downward.
    /// </summary>
    public static int Build(Vector2 centre, Vector2 halfSize, float startDegrees, float sweepDegrees, Span<Vector2> points)
    {
        sweepDegrees = Math.Clamp(sweepDegrees, -360f, 360f);
        int n = 0;
        points[n++] = EdgePoint(centre, halfSize, startDegrees);
        float end = startDegrees + sweepDegrees;
        if (sweepDegrees > 0)
        {
            // The first corner (at 45 + 90k degrees) past the start, then each one before the end.
            for (float corner = 45f + 90f * MathF.Floor((startDegrees - 45f) / 90f + 1f); corner < end; corner += 90f)
                if (corner > startDegrees) points[n++] = EdgePoint(centre, halfSize, corner);
        }
        else if (sweepDegrees < 0)
        {
            for (float corner = 45f + 90f * MathF.Ceiling((startDegrees - 45f) / 90f - 1f); corner > end; corner -= 90f)
                if (corner < startDegrees) points[n++] = EdgePoint(centre, halfSize, corner);
        }
        points[n++] = EdgePoint(centre, halfSize, end);
        return n;
    }

    /// <summary>Where the direction at <paramref name="degrees"/> from the centre meets the rectangle's border.</summary>
    public static Vector2 EdgePoint(Vector2 centre, Vector2 halfSize, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        // Screen Y grows downward, the fill's angles count with Y up.
        var dir = new Vector2(MathF.Cos(a), -MathF.Sin(a));
        float reach = 1f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        return centre + dir * reach * halfSize;
    }
}
