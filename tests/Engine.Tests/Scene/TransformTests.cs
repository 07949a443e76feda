/*
 * Pins the parent and child arithmetic of transforms with hand-worked numbers: world values read
 * down the chain, world values written back into local ones, and parent changes. Each test builds
 * its objects in its own headless host. Results that pass through floating-point rotation are
 * compared with Close or SameTurn.
 */
using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Tests.Scene;

public class TransformTests
{
    private static void Close(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negation are the same turn, hence the absolute dot product. The 0.9999
    /// limit lets through a difference of about 1.6 degrees.
    /// </summary>
    private static void SameTurn(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_follow_the_chain_of_parents_and_points_convert_both_ways()
    {
        using var host = new HeadlessHost();
        var a = host.World.CreateObject("a").Transform;
        a.LocalPosition = new Vector3(10, 0, 0);
        a.LocalRotation = MathUtil.Euler(0, 90, 0);
        a.LocalScale = new Vector3(2, 2, 2);
        var b = a.SceneObject.CreateChild("b", new Vector3(0, 0, 1)).Transform;

        // Scale, then turn, then move: (0, 0, 1) doubles to (0, 0, 2), the 90 degree yaw makes it
        // (2, 0, 0), and adding a's position gives (12, 0, 0).
        Close(new Vector3(12, 0, 0), b.Position);
        SameTurn(MathUtil.Euler(0, 90, 0), b.Rotation);
        Close(Vector3.UnitX, b.Forward);
        Close(new Vector3(3, 3, 3), b.InverseTransformPoint(b.TransformPoint(new Vector3(3, 3, 3))));

        a.LocalPosition = new Vector3(0, 5, 0);
        Close(new Vector3(2, 5, 0), b.Position);
        b.Position = new Vector3(1, 1, 1);
        Close(new Vector3(1, 1, 1), b.Position);
        // The same steps undone: (1, 1, 1) less (0, 5, 0) is (1, -4, 1), turning back gives (-1,
        // -4, 1), and halving gives this result.
        Close(new Vector3(-0.5f, -2, 0.5f), b.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_only_when_asked(bool worldPositionStays)
    {
        using var host = new HeadlessHost();
        var parent = host.World.CreateObject("shelf").Transform;
        parent.LocalPosition = new Vector3(3, 1, -2);
        parent.LocalRotation = MathUtil.Euler(0, 45, 0);
        var bottle = host.World.CreateObject("bottle").Transform;
        bottle.LocalPosition = new Vector3(1, 2, 3);
        bottle.LocalRotation = MathUtil.Euler(0, 10, 0);

        bottle.SetParent(parent, worldPositionStays);

        Assert.Same(parent, bottle.Parent);
        Assert.Null(host.World.Scenes.Active.Roots.FirstOrDefault(r => r.Name == "bottle"));
        if (worldPositionStays)
        {
            Close(new Vector3(1, 2, 3), bottle.Position);
            SameTurn(MathUtil.Euler(0, 10, 0), bottle.Rotation);
        }
        else
        {
            // Compared exactly, because without the flag the local position must stay untouched.
            Assert.Equal(new Vector3(1, 2, 3), bottle.LocalPosition);
            Close(parent.TransformPoint(new Vector3(1, 2, 3)), bottle.Position);
        }
        bottle.SetParent(null);
        Assert.Contains(bottle.SceneObject, host.World.Scenes.Active.Roots);
        var cap = bottle.SceneObject.CreateChild("cap").Transform;
        // cap is a child of bottle, so accepting it as the parent would close a loop.
        Assert.Throws<InvalidOperationException>(() => bottle.SetParent(cap));
    }

    [Fact]
    public void Moving_a_parent_that_was_read_moves_the_children_it_was_read_with()
    {
        using var host = new HeadlessHost();
        var root = host.World.CreateObject("root").Transform;
        var mid = root.SceneObject.CreateChild("mid", Vector3.UnitX).Transform;
        var leaf = mid.SceneObject.CreateChild("leaf", Vector3.UnitX).Transform;
        // Reading the leaf first matters: the later edits must reach values that were already
        // worked out once.
        Close(new Vector3(2, 0, 0), leaf.Position);
        root.LocalPosition = new Vector3(0, 3, 0);
        Close(new Vector3(2, 3, 0), leaf.Position);
        mid.LocalScale = new Vector3(3, 3, 3);
        root.LocalRotation = MathUtil.Euler(0, 180, 0);
        // mid's scale of 3 puts the leaf at 1 + 3 = 4 along X, the half turn makes that -4, and
        // root's height adds 3.
        Close(new Vector3(-4, 3, 0), leaf.Position);
        leaf.LookAt(Vector3.Zero);
        Close(Vector3.Normalize(-leaf.Position), leaf.Forward);
    }
}
