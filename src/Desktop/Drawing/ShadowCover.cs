using System.Numerics;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// The level planes drawn with the depth buffer before the soft shadows (a machine's see-through zone,
/// a marking over another), and which shadows they hide whole: a shadow lies a few millimetres under
/// such a plane, so every one of its pixels fails the depth test where the plane lies over all of it,
/// and the software renderer would still set up, rasterise and test every one. Such a shadow is left
/// out; the picture is the same.
/// </summary>
internal sealed class ShadowCover
{
    /// <summary>
    /// How far inside a plane's edges a hidden shadow must stay: seen at a slant, a pixel's sight line
    /// crosses the plane a little nearer the camera than it meets the shadow under it (under a
    /// centimetre for a few millimetres' drop at the gym's camera), and that crossing must lie on the plane.
    /// </summary>
    public const float Margin = 0.05f;

    /// <summary>The farthest a plane may lie above a shadow and still be counted on to hide it within <see cref="Margin"/>.</summary>
    public const float Reach = 0.01f;

    private struct Plane
    {
        public Vector2 Centre, AxisX, AxisZ;
        public float HalfX, HalfZ, Height;
    }

    private Plane[] _planes = new Plane[32];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>
    /// Adds the unit plane (-0.5 to 0.5 across x and z) carried by <paramref name="model"/>, when it lies
    /// level and unsheared; any other is ignored (it hides nothing, as far as this knows).
    /// </summary>
    public void AddPlane(in Matrix4x4 model)
    {
        if (model.M12 != 0 || model.M32 != 0) return;
        var x = new Vector2(model.M11, model.M13);
        var z = new Vector2(model.M31, model.M33);
        float sx = x.Length(), sz = z.Length();
        if (sx <= 2 * Margin || sz <= 2 * Margin) return;
        x /= sx;
        z /= sz;
        if (MathF.Abs(Vector2.Dot(x, z)) > 1e-4f) return;
        if (Count == _planes.Length) Array.Resize(ref _planes, Count * 2);
        _planes[Count++] = new Plane
        {
            Centre = new Vector2(model.M41, model.M43), AxisX = x, AxisZ = z,
            HalfX = sx * 0.5f - Margin, HalfZ = sz * 0.5f - Margin, Height = model.M42,
        };
    }

    /// <summary>True when one plane lies just above the level quad with these corners (at height <paramref name="y"/>) and over all of it.</summary>
    public bool Hides(float y, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        for (int i = 0; i < Count; i++)
        {
            ref var p = ref _planes[i];
            float above = p.Height - y;
            if (above <= 0.0005f || above > Reach) continue;
            if (Inside(p, a) && Inside(p, b) && Inside(p, c) && Inside(p, d)) return true;
        }
        return false;
    }

    private static bool Inside(in Plane p, Vector2 at)
    {
        var d = at - p.Centre;
        return MathF.Abs(Vector2.Dot(d, p.AxisX)) <= p.HalfX && MathF.Abs(Vector2.Dot(d, p.AxisZ)) <= p.HalfZ;
    }
}
