using System.Numerics;
using System.Runtime.CompilerServices;

namespace GymFloor.Desktop.Drawing;

/// <summary>The view volume as six planes, for skipping what the camera cannot see.</summary>
internal static class Frustum
{
    /// <summary>The six planes of <paramref name="m"/>'s view volume, normalised, facing inwards (clip = v * M, depth 0 to 1).</summary>
    public static void Planes(Matrix4x4 m, Vector4[] planes)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1;
        planes[1] = c4 - c1;
        planes[2] = c4 + c2;
        planes[3] = c4 - c2;
        planes[4] = c3;
        planes[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            var p = planes[i];
            float len = new Vector3(p.X, p.Y, p.Z).Length();
            planes[i] = len > 0 ? p / len : p;
        }
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    // Both tests are written into their callers: every kept stretch and moving shape is tested every
    // frame, and as calls of their own they ran unoptimised through the first seconds of drawing.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Touches(Vector4[] planes, Vector3 centre, float radius)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = planes[i];
            if (p.X * centre.X + p.Y * centre.Y + p.Z * centre.Z + p.W < -radius) return false;
        }
        return true;
    }

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Touches(Vector4[] planes, Vector3 min, Vector3 max)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = planes[i];
            // The box corner furthest along the plane's normal.
            float x = p.X >= 0 ? max.X : min.X, y = p.Y >= 0 ? max.Y : min.Y, z = p.Z >= 0 ? max.Z : min.Z;
            if (p.X * x + p.Y * y + p.Z * z + p.W < 0) return false;
        }
        return true;
    }
}
