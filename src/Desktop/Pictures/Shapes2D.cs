/*
 * Builds functions that map a canvas point to its signed distance, in pixels, from a shape's edge.
 * Painter calls them at each pixel's centre and turns distances from 0.5 down to -0.5 into
 * coverage 0 to 1, so a result wrongly scaled near zero blurs or hardens the edge. Star yields
 * only corner points, which Polygon turns into a distance; Union, Subtract and Intersect wrap
 * other functions.
 */
using System.Numerics;

namespace GymFloor.Desktop.Pictures;

/// <summary>Signed distance functions (negative inside) of the shapes the icons are made of.</summary>
internal static class Shapes2D
{
    public static Func<Vector2, float> Circle(float cx, float cy, float r) =>
        p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    public static Func<Vector2, float> Ellipse(float cx, float cy, float rx, float ry) => p =>
    {
        // Scaled circle distance: exact enough for the gentle ellipses icons use.
        var q = new Vector2((p.X - cx) / rx, (p.Y - cy) / ry);
        // Scaling by the shorter radius understates distance along the longer axis: with radii 20
        // and 10, a point 10 pixels beyond the long end gives 5.
        return (q.Length() - 1) * MathF.Min(rx, ry);
    };

    public static Func<Vector2, float> Ring(float cx, float cy, float r, float thickness) =>
        p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - thickness * 0.5f;

    public static Func<Vector2, float> RoundRect(float x, float y, float w, float h, float radius) => p =>
    {
        var half = new Vector2(w, h) * 0.5f;
        var centre = new Vector2(x, y) + half;
        // Folds all quadrants into one; q is positive only beyond the corner circle's centre, so
        // radius must not exceed half the shorter side.
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    };

    public static Func<Vector2, float> Segment(float ax, float ay, float bx, float by, float radius) => p =>
    {
        var a = new Vector2(ax, ay);
        var ba = new Vector2(bx, by) - a;
        var pa = p - a;
        // Clamping to the ends gives round caps; the ends must differ, or this divides zero by
        // zero.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length() - radius;
    };

    /// <summary>Any simple polygon, convex or not.</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] v) => p =>
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float sign = 1;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            // Each edge crossing the point's row on one side flips the sign, so winding direction
            // is irrelevant.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    };

    public static Vector2[] Star(float cx, float cy, float outer, float inner, int points)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            // Starts straight up, as Y grows downwards; 5 points give 10 corners, 36 degrees
            // apart.
            float angle = -MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = new Vector2(cx + MathF.Cos(angle) * r, cy + MathF.Sin(angle) * r);
        }
        return v;
    }

    public static Func<Vector2, float> Union(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Min(a(p), b(p));

    public static Func<Vector2, float> Subtract(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), -b(p));

    public static Func<Vector2, float> Intersect(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), b(p));
}
