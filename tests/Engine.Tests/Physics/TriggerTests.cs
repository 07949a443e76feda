/*
 * Checks which trigger events two colliders cause, who hears them and when none are due. Build
 * makes a zone and a walker whose collider sits on a child named Feet while the body and listener
 * sit on the parent, so that events have to find their way from the shape to the body's object.
 * WalkAcross or a direct move brings the two together, the host steps, and the listeners' records
 * are compared.
 */
using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Physics;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Tests.Physics;

public class TriggerTests
{
    private const float Frame = 0.02f;

    private sealed class Listener : Component
    {
        public readonly List<string> Events = new();
        public readonly List<RigidBody?> Bodies = new();

        /// <summary>
        /// The other side's body is read during the event itself, so the record shows what a
        /// handler would see at that moment.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) { Events.Add("enter:" + other.Name); Bodies.Add(other.AttachedRigidBody); }
        protected internal override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.Name);
    }

    private static Collider AddShape(SceneObject obj, bool box, bool trigger)
    {
        Collider c = box ? obj.AddComponent<BoxCollider>() : obj.AddComponent<SphereCollider>();
        c.IsTrigger = trigger;
        return c;
    }

    private sealed record Scene(HeadlessHost Host, Listener Zone, Listener Body, SceneObject Walker, RigidBody Rigid);

    /// <summary>
    /// The walker starts at x = -5, clear of the zone. Without a body it is destroyed before the
    /// feet get their collider; Rigid in the result then refers to the destroyed one. The caller
    /// disposes the host.
    /// </summary>
    private static Scene Build(bool zoneBox, bool walkerBox, bool zoneTrigger = true, bool walkerTrigger = false, bool withBody = true)
    {
        var host = new HeadlessHost();
        var zoneObj = host.World.CreateObject("Zone");
        AddShape(zoneObj, zoneBox, zoneTrigger);
        var zone = zoneObj.AddComponent<Listener>();
        var walker = host.World.CreateObject("Customer");
        walker.Transform.Position = new Vector3(-5, 0, 0);
        var rigid = walker.AddComponent<RigidBody>();
        if (!withBody) Component.Destroy(rigid);
        var body = walker.AddComponent<Listener>();
        AddShape(walker.CreateChild("Feet"), walkerBox, walkerTrigger);
        host.Step(Frame);
        return new Scene(host, zone, body, walker, rigid);
    }

    /// <summary>
    /// Moves from x = -5 to 5 in 101 steps of 0.1, far less than the width of the zone, so no step
    /// can leap over it. Each place is computed from i, so rounding errors do not add up.
    /// </summary>
    private static void WalkAcross(Scene s)
    {
        for (int i = 0; i <= 100; i++)
        {
            s.Walker.Transform.Position = new Vector3(-5 + i * 0.1f, 0, 0);
            s.Host.Step(Frame);
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Walking_through_a_zone_reports_one_enter_and_one_exit_naming_the_parent_body(bool zoneBox, bool walkerBox)
    {
        var s = Build(zoneBox, walkerBox);
        using var _ = s.Host;
        WalkAcross(s);
        Assert.Equal(new[] { "enter:Feet", "exit:Feet" }, s.Zone.Events);
        // The walker's listener sits on the body's object and not on Feet, yet it is told of the
        // contact as well.
        Assert.Equal(new[] { "enter:Zone", "exit:Zone" }, s.Body.Events);
        Assert.Same(s.Rigid, s.Zone.Bodies.Single());
        // The zone has no body, so the walker's side sees null there.
        Assert.Null(s.Body.Bodies.Single());
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    public void Nothing_is_reported_without_a_trigger_or_without_a_rigid_body(bool zoneTrigger, bool walkerTrigger, bool withBody)
    {
        var s = Build(true, false, zoneTrigger, walkerTrigger, withBody);
        using var _ = s.Host;
        WalkAcross(s);
        Assert.Empty(s.Zone.Events);
        Assert.Empty(s.Body.Events);
    }

    [Fact]
    public void A_collider_switched_off_mid_contact_drops_it_silently_and_enters_again_when_back()
    {
        var s = Build(true, false);
        using var _ = s.Host;
        s.Walker.Transform.Position = Vector3.Zero;
        s.Host.Step(Frame);
        var feet = s.Walker.Transform.Find("Feet")!.SceneObject;
        feet.SetActive(false);
        s.Host.RunFrames(3, Frame);
        feet.SetActive(true);
        s.Host.RunFrames(3, Frame);
        // Two enters with no exit between them: code that counts visitors by pairing the events
        // must allow for this.
        Assert.Equal(new[] { "enter:Feet", "enter:Feet" }, s.Zone.Events);
    }

    /// <summary>
    /// All three ways take the collider out of the physics during contact. The walker then leaves,
    /// which must not bring a late exit for the forgotten contact.
    /// </summary>
    [Theory]
    [InlineData("disable")]
    [InlineData("destroy collider")]
    [InlineData("destroy object")]
    public void A_collider_that_goes_mid_contact_reports_no_exit_even_once_the_walker_leaves(string how)
    {
        var s = Build(true, false);
        using var _ = s.Host;
        s.Walker.Transform.Position = Vector3.Zero;
        s.Host.Step(Frame);
        var feet = s.Walker.Transform.Find("Feet")!.SceneObject;
        var shape = feet.GetComponent<Collider>()!;
        switch (how)
        {
            case "disable": shape.Enabled = false; break;
            case "destroy collider": s.Host.World.DestroyComponent(shape); break;
            default: s.Host.World.Destroy(feet); break;
        }
        s.Host.RunFrames(2, Frame);
        s.Walker.Transform.Position = new Vector3(5, 0, 0);
        s.Host.RunFrames(3, Frame);
        Assert.Equal(new[] { "enter:Feet" }, s.Zone.Events);
        Assert.Equal(new[] { "enter:Zone" }, s.Body.Events);
        // The zone's collider alone is left, so even one that is merely disabled is no longer
        // counted.
        Assert.Equal(1, s.Host.World.Physics.ColliderCount);
    }

    [Fact]
    public void The_attached_body_is_the_own_one_before_a_parents()
    {
        using var host = new HeadlessHost();
        var parent = host.World.CreateObject("p");
        var parentBody = parent.AddComponent<RigidBody>();
        var child = parent.CreateChild("c");
        var grandChild = child.CreateChild("g");
        var ownBody = child.AddComponent<RigidBody>();
        // The search goes upwards from the collider's own object: g has no body, c has one, and so
        // p's is not reached.
        Assert.Same(ownBody, grandChild.AddComponent<SphereCollider>().AttachedRigidBody);
        Assert.Same(parentBody, parent.AddComponent<BoxCollider>().AttachedRigidBody);
        Assert.Null(host.World.CreateObject("loose").AddComponent<BoxCollider>().AttachedRigidBody);
    }

    [Theory]
    // A zone turned 45 degrees: its corners poke out, its flat sides do not reach the box's outer bounds.
    [InlineData(1.3f, 0f, true)]
    [InlineData(1.7f, 0f, false)]
    [InlineData(1.1f, 1.1f, false)]
    [InlineData(0.7f, 0.7f, true)]
    public void Turned_boxes_touch_only_where_their_faces_really_meet(float x, float z, bool touching)
    {
        using var host = new HeadlessHost();
        var zone = host.World.CreateObject("Zone");
        zone.Transform.LocalRotation = MathUtil.Euler(0, 45, 0);
        zone.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 2);
        var listener = zone.AddComponent<Listener>();
        var walker = host.World.CreateObject("Player");
        walker.AddComponent<RigidBody>();
        walker.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1, 0.5f);
        walker.Transform.Position = new Vector3(x, 0, z);
        host.RunFrames(3, Frame);
        Assert.Equal(touching, listener.Events.Count == 1);
    }
}
