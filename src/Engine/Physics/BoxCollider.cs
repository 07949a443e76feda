using System.Numerics;

namespace GymFloor.Engine.Physics;

/// <summary>A box volume that turns and scales with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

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
        BoxCollider b => BoundsOverlap(this, b),
        _ => false,
    };

    private static bool BoundsOverlap(Collider a, Collider b)
    {
        a.WorldBounds(out var amin, out var amax);
        b.WorldBounds(out var bmin, out var bmax);
        return amin.X <= bmax.X && amax.X >= bmin.X && amin.Y <= bmax.Y && amax.Y >= bmin.Y && amin.Z <= bmax.Z && amax.Z >= bmin.Z;
    }
}
