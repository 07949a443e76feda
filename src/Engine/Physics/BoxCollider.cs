using System.Numerics;

namespace GymFloor.Engine.Physics;

/// <summary>A box volume that turns and scales with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override void WorldBounds(out Vector3 min, out Vector3 max)
    {
        var m = Transform.WorldMatrix;
        var half = Size * 0.5f;
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
    }

    internal bool OverlapsSphere(Vector3 worldCenter, float worldRadius)
    {
        // Work in the box's own space, where it is axis-aligned; scale the radius by the box's smallest scale.
        var local = Transform.InverseTransformPoint(worldCenter) - Center;
        var half = Size * 0.5f;
        var closest = Vector3.Clamp(local, -half, half);
        var s = Transform.LossyScale;
        var d = (local - closest) * new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
        return d.LengthSquared() <= worldRadius * worldRadius;
    }

    internal override bool Overlaps(Collider other) => other switch
    {
        SphereCollider s => OverlapsSphere(s.WorldCenter, s.WorldRadius),
        BoxCollider b => BoxOverlap.Test(this, b),
        _ => false,
    };

    /// <summary>The box in world space: its centre, its three unit axes and its half size along each.</summary>
    internal void WorldBox(out Vector3 centre, out Vector3 axisX, out Vector3 axisY, out Vector3 axisZ, out Vector3 half)
    {
        var m = Transform.WorldMatrix;
        centre = Vector3.Transform(Center, m);
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        float lx = x.Length(), ly = y.Length(), lz = z.Length();
        axisX = lx > 1e-9f ? x / lx : Vector3.UnitX;
        axisY = ly > 1e-9f ? y / ly : Vector3.UnitY;
        axisZ = lz > 1e-9f ? z / lz : Vector3.UnitZ;
        half = Size * 0.5f * new Vector3(lx, ly, lz);
    }
}
