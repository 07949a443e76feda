using System.Numerics;

namespace GymFloor.Engine.Physics;

/// <summary>
/// Whether two turned boxes touch, by the separating-axis test: they are apart exactly when some axis
/// (a face normal of either box, or a cross product of an edge of each) separates their shadows.
/// </summary>
internal static class BoxOverlap
{
    private const float Epsilon = 1e-6f;

    public static bool Test(BoxCollider a, BoxCollider b)
    {
        a.WorldBox(out var ca, out var ax, out var ay, out var az, out var ha);
        b.WorldBox(out var cb, out var bx, out var by, out var bz, out var hb);
        Span<Vector3> aAxes = stackalloc Vector3[3] { ax, ay, az };
        Span<Vector3> bAxes = stackalloc Vector3[3] { bx, by, bz };
        var d = cb - ca;
        for (int i = 0; i < 3; i++)
        {
            if (Separates(aAxes[i], d, aAxes, ha, bAxes, hb)) return false;
            if (Separates(bAxes[i], d, aAxes, ha, bAxes, hb)) return false;
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(aAxes[i], bAxes[j]);
                // Parallel edges give no axis of their own; the face axes above already cover them.
                if (axis.LengthSquared() < Epsilon) continue;
                if (Separates(Vector3.Normalize(axis), d, aAxes, ha, bAxes, hb)) return false;
            }
        return true;
    }

    private static bool Separates(Vector3 axis, Vector3 d, ReadOnlySpan<Vector3> aAxes, Vector3 ha, ReadOnlySpan<Vector3> bAxes, Vector3 hb)
    {
        float ra = ha.X * MathF.Abs(Vector3.Dot(aAxes[0], axis)) + ha.Y * MathF.Abs(Vector3.Dot(aAxes[1], axis)) + ha.Z * MathF.Abs(Vector3.Dot(aAxes[2], axis));
        float rb = hb.X * MathF.Abs(Vector3.Dot(bAxes[0], axis)) + hb.Y * MathF.Abs(Vector3.Dot(bAxes[1], axis)) + hb.Z * MathF.Abs(Vector3.Dot(bAxes[2], axis));
        return MathF.Abs(Vector3.Dot(d, axis)) > ra + rb + Epsilon;
    }
}
