using System.Numerics;
using GymFloor.Engine.Rendering;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// The part of a level plane the camera takes in, relative to its aim point: where the rays through
/// the picture's corners meet the plane. The view angle never changes, so the shape only moves with the aim.
/// </summary>
internal static class ViewFootprint
{
    /// <summary>Where the camera sits for an aim point, at the target's angles but the given distance.</summary>
    public static Vector3 Eye(CameraTarget settings, float distance, Vector3 aim)
    {
        var eye = settings.EyeFor(aim);
        return settings.Distance > 0 ? aim + (eye - aim) * (distance / settings.Distance) : eye;
    }

    /// <summary>
    /// The x and z extent, from an aim point at (0, <paramref name="aimHeight"/>, 0) and at <paramref name="distance"/>, of the view's
    /// meeting with the plane at <paramref name="planeHeight"/>; false when some corner looks above it.
    /// </summary>
    public static bool Measure(CameraTarget settings, float distance, float aimHeight, float aspect, float planeHeight, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        var aim = new Vector3(0, aimHeight, 0);
        var eye = Eye(settings, distance, aim);
        var forward = Vector3.Normalize(aim - eye);
        var right = Vector3.Cross(forward, Vector3.UnitY);
        if (right.LengthSquared() < 1e-8f) right = Vector3.UnitX;
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(right, forward);
        float tanV = MathF.Tan(settings.FieldOfView * 0.5f * MathF.PI / 180f);
        float tanH = tanV * MathF.Max(0.01f, aspect);
        for (int i = 0; i < 4; i++)
        {
            var ray = forward + right * ((i & 1) == 0 ? -tanH : tanH) + up * ((i & 2) == 0 ? -tanV : tanV);
            if (ray.Y >= -1e-5f) return false;
            float t = (planeHeight - eye.Y) / ray.Y;
            if (t <= 0) return false;
            var hit = eye + ray * t;
            min = Vector2.Min(min, new Vector2(hit.X, hit.Z));
            max = Vector2.Max(max, new Vector2(hit.X, hit.Z));
        }
        return true;
    }
}
