/*
 * Compares a leaf's world rotation and inverse point mapping with values worked out without a
 * cache, while links of its chain are edited. Each edit follows a read through Check, so a value
 * wrongly kept from that read shows up as a mismatch.
 */
using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Tests.Scene;

public class TransformCacheTests
{
    /// <summary>The world turn worked out afresh from the chain of local turns.</summary>
    private static Quaternion Turn(Transform t) =>
        t.Parent == null ? t.LocalRotation : Quaternion.Normalize(Turn(t.Parent) * t.LocalRotation);

    [Fact]
    public void A_child_read_before_and_after_any_link_of_its_chain_moves_gives_the_new_turn_and_inverse()
    {
        using var host = new HeadlessHost();
        var root = host.World.CreateObject("root").Transform;
        var mid = host.World.CreateObject("mid", root).Transform;
        var leaf = host.World.CreateObject("leaf", mid).Transform;
        mid.LocalPosition = new Vector3(1f, 0f, 0f);
        leaf.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        var point = new Vector3(2f, 1f, 5f);

        void Check()
        {
            // Equality is exact, with no tolerance, so the engine must multiply parent by local
            // and normalise at each level below the root, just as Turn does.
            Assert.Equal(Turn(leaf), leaf.Rotation);
            Matrix4x4.Invert(leaf.WorldMatrix, out var inverse);
            Assert.Equal(Vector3.Transform(point, inverse), leaf.InverseTransformPoint(point));
        }

        Check();
        root.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f);
        Check();
        mid.LocalScale = new Vector3(2f);
        mid.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f);
        Check();
        leaf.LocalRotation = Quaternion.Identity;
        leaf.LocalPosition = new Vector3(0f, 3f, 0f);
        Check();
        leaf.SetParent(root, worldPositionStays: false);
        Check();
        // mid moves while leaf hangs under root, outside leaf's chain, so the new position must be
        // picked up on reattaching.
        mid.LocalPosition = Vector3.Zero;
        leaf.SetParent(mid, worldPositionStays: true);
        Check();
    }
}
