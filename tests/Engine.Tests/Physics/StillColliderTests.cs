/*
 * Puts trigger zones without a body next to a body and checks that the physics step notices
 * whatever changes their contact, even after zones have lain still for some steps. Build makes the
 * common scene of one zone and one walker, and each Log component writes down the enters and exits
 * its own object is told of. Tests change the scene between steps and compare the logs, so
 * contacts appear there only after the host has stepped.
 */
using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Physics;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Tests.Physics;

/// <summary>Colliders without a body keep their bounds until they move; the step must still see every move, resize and change of body.</summary>
public class StillColliderTests
{
    private const float Frame = 0.02f;

    /// <summary>
    /// Writes "Zone&gt;Walker" when Zone is told that Walker came in and "Zone&lt;Walker" when it
    /// left: the listener's name comes first.
    /// </summary>
    private sealed class Log : Component
    {
        public readonly List<string> Events = new();

        protected internal override void OnTriggerEnter(Collider other) => Events.Add(Name + ">" + other.Name);
        protected internal override void OnTriggerExit(Collider other) => Events.Add(Name + "<" + other.Name);
    }

    /// <summary>
    /// The walker waits at the origin with a solid sphere, so the zone's box is the trigger of the
    /// pair. The step at the end makes the zone known to the physics before a test touches it; with
    /// zoneAt at the origin the first contact is therefore already logged on return. The caller
    /// disposes the host.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Walker, Log Zone) Build(Vector3 zoneAt)
    {
        var host = new HeadlessHost();
        var zone = host.World.CreateObject("Zone");
        zone.Transform.Position = zoneAt;
        zone.AddComponent<BoxCollider>();
        var log = zone.AddComponent<Log>();
        var walker = host.World.CreateObject("Walker");
        walker.AddComponent<RigidBody>();
        walker.AddComponent<SphereCollider>().IsTrigger = false;
        host.Step(Frame);
        return (host, walker, log);
    }

    [Theory]
    [InlineData("move the zone")]
    [InlineData("move its parent")]
    [InlineData("grow the zone")]
    [InlineData("shift its centre")]
    [InlineData("scale the zone")]
    public void A_still_zone_brought_onto_a_waiting_body_reports_it_and_reports_it_leaving_when_taken_back(string how)
    {
        var (host, _, zone) = Build(new Vector3(6, 0, 0));
        using var _ = host;
        var t = zone.Transform;
        var box = zone.GetComponent<BoxCollider>()!;
        Transform? parent = null;
        if (how == "move its parent")
        {
            parent = host.World.CreateObject("Rack").Transform;
            t.SetParent(parent);
            // The new parent stands at the origin, so the zone stays at x = 6, and this step lets
            // it come to rest under that parent.
            host.Step(Frame);
        }
        // Each way brings the zone from x = 6 onto the walker at 0, or undoes it. Moving or
        // shifting by -6 puts the box on the origin, while a width of 12, by size or by scale,
        // makes it reach from 0 to 12.
        void Apply(bool onto)
        {
            switch (how)
            {
                case "move the zone": t.Position = onto ? Vector3.Zero : new Vector3(6, 0, 0); break;
                case "move its parent": parent!.Position = onto ? new Vector3(-6, 0, 0) : Vector3.Zero; break;
                case "grow the zone": box.Size = onto ? new Vector3(12, 1, 1) : Vector3.One; break;
                case "shift its centre": box.Center = onto ? new Vector3(-6, 0, 0) : Vector3.Zero; break;
                default: t.LocalScale = onto ? new Vector3(12, 1, 1) : Vector3.One; break;
            }
        }
        // The zone rests for three steps first, so the change has to get past bounds that were
        // already kept.
        host.RunFrames(3, Frame);
        Apply(true);
        host.RunFrames(3, Frame);
        Apply(false);
        host.RunFrames(3, Frame);
        Assert.Equal(new[] { "Zone>Walker", "Zone<Walker" }, zone.Events);
    }

    [Fact]
    public void A_body_added_under_a_resting_collider_starts_its_contacts_and_its_removal_ends_them()
    {
        using var host = new HeadlessHost();
        var zone = host.World.CreateObject("Zone");
        zone.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 4);
        var log = zone.AddComponent<Log>();
        var crate = host.World.CreateObject("Crate");
        var handle = crate.CreateChild("Handle");
        handle.AddComponent<SphereCollider>().IsTrigger = false;
        host.RunFrames(3, Frame);
        // The handle overlaps the zone from the start, but a contact needs a body on one side and
        // there is none yet.
        Assert.Empty(log.Events);

        // The body goes on the parent, not on the handle that has the collider, so the handle's
        // link to a body changes although nothing moves.
        var body = crate.AddComponent<RigidBody>();
        host.RunFrames(3, Frame);
        host.World.DestroyComponent(body);
        host.RunFrames(3, Frame);
        // Carried off by a parent that has a body of its own.
        var carrier = host.World.CreateObject("Carrier");
        carrier.AddComponent<RigidBody>();
        handle.Transform.SetParent(carrier.Transform);
        host.RunFrames(3, Frame);
        // Gaining a body, losing it and coming under another each count once. Losing the body does
        // report an exit, as the collider itself is still there.
        Assert.Equal(new[] { "Zone>Handle", "Zone<Handle", "Zone>Handle" }, log.Events);
    }

    [Fact]
    public void Contacts_that_begin_in_one_step_are_told_in_the_order_the_zones_were_switched_on()
    {
        var (host, walker, first) = Build(new Vector3(0, 0, 20));
        using var _ = host;
        var zones = new List<SceneObject> { first.SceneObject };
        for (int i = 1; i < 4; i++)
        {
            var z = host.World.CreateObject("Zone" + i);
            z.Transform.Position = new Vector3(i * 0.1f, 0, 20);
            z.AddComponent<BoxCollider>();
            z.AddComponent<Log>();
            zones.Add(z);
        }
        var order = new List<string>();
        foreach (var z in zones) z.GetComponent<Log>()!.Events.Clear();
        // Switched off and on again, the first zone comes last.
        zones[0].SetActive(false);
        zones[0].SetActive(true);
        host.Step(Frame);
        walker.Transform.Position = new Vector3(0, 0, 20);
        host.Step(Frame);
        // This list is gathered in the order of the zones, so it shows that every zone heard
        // exactly one event; the order of telling is read from the walker's log below.
        foreach (var z in zones)
            if (z.GetComponent<Log>()!.Events.Count == 1) order.Add(z.Name);
        var walkerLog = walker.AddComponent<Log>();
        // Switching the walker's collider off and on drops its contacts, so the next step begins
        // all four anew, now with a Log on the walker to hear them in turn.
        walker.GetComponent<Collider>()!.Enabled = false;
        walker.GetComponent<Collider>()!.Enabled = true;
        host.Step(Frame);
        Assert.Equal(new[] { "Zone", "Zone1", "Zone2", "Zone3" }, order);
        Assert.Equal(new[] { "Walker>Zone1", "Walker>Zone2", "Walker>Zone3", "Walker>Zone" }, walkerLog.Events);
    }

    /// <summary>
    /// At (3.9, -7.1) the walker meets Small35, whose edge at x = 3.5 is 0.4 away, the wall and the
    /// room, but not Small36, whose edge at 4.5 is 0.6 away. At (40, 40) and (-1000, 2.5) it meets
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3.9f, -7.1f)]
    [InlineData(-15f, 15f)]
    [InlineData(40f, 40f)]
    [InlineData(-1000f, 2.5f)]
    public void A_body_dropped_anywhere_meets_exactly_the_zones_it_overlaps(float x, float z)
    {
        using var host = new HeadlessHost();
        var logs = new List<Log>();
        // Small zones on a lattice, a long wall of a zone and one as big as the room.
        for (int i = 0; i < 100; i++)
        {
            var o = host.World.CreateObject("Small" + i);
            // Centres run from -18 to 18 in steps of 4, ten to a row: i = 35 gives x = -18 + 5 * 4
            // = 2 and z = -18 + 3 * 4 = -6.
            o.Transform.Position = new Vector3(-18 + i % 10 * 4, 0, -18 + i / 10 * 4);
            o.AddComponent<BoxCollider>().Size = new Vector3(3, 1, 3);
            logs.Add(o.AddComponent<Log>());
        }
        var wall = host.World.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0, 0, -7);
        wall.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 0.5f);
        logs.Add(wall.AddComponent<Log>());
        var room = host.World.CreateObject("Room");
        room.AddComponent<SphereCollider>().Radius = 30;
        logs.Add(room.AddComponent<Log>());
        var walker = host.World.CreateObject("Walker");
        walker.Transform.Position = new Vector3(x, 0, z);
        walker.AddComponent<RigidBody>();
        walker.AddComponent<SphereCollider>().Radius = 0.5f;
        host.Step(Frame);

        // Works out the answer without the physics. All centres lie at height 0, so the flat
        // distance is enough.
        var expected = new List<string>();
        for (int i = 0; i < 100; i++)
        {
            var c = new Vector2(-18 + i % 10 * 4, -18 + i / 10 * 4);
            var closest = Vector2.Clamp(new Vector2(x, z), c - new Vector2(1.5f), c + new Vector2(1.5f));
            // The walker's radius is 0.5, so it touches a box when the nearest point is at most
            // 0.25 away squared.
            if (Vector2.DistanceSquared(closest, new Vector2(x, z)) <= 0.25f) expected.Add("Small" + i);
        }
        // Half the wall's size plus the walker's radius: 0.25 + 0.5 across and 100 + 0.5 along.
        if (MathF.Abs(z + 7) <= 0.75f && MathF.Abs(x) <= 100.5f) expected.Add("Wall");
        if (new Vector2(x, z).Length() <= 30.5f) expected.Add("Room");
        // The order counts too: expected is filled in the order the zones were created, as logs
        // is.
        Assert.Equal(expected, logs.Where(l => l.Events.Count > 0).Select(l => l.Name));
        Assert.All(logs.Where(l => l.Events.Count > 0), l => Assert.Equal(new[] { l.Name + ">Walker" }, l.Events));
    }

    [Fact]
    public void A_copy_of_a_live_zone_is_a_zone_of_its_own()
    {
        var (host, walker, zone) = Build(Vector3.Zero);
        using var _ = host;
        host.Step(Frame);
        var copy = host.World.Instantiate(zone.SceneObject);
        host.RunFrames(2, Frame);
        // Eight units away both zones lose the walker. The original must show one enter and one
        // exit, untouched by what its copy logs.
        walker.Transform.Position = new Vector3(8, 0, 0);
        host.RunFrames(2, Frame);
        Assert.Equal(new[] { "Zone>Walker", "Zone<Walker" }, zone.Events);
        // The copy came with the original's record of the first contact, then met the walker itself.
        Assert.Equal(new[] { "Zone>Walker", "Zone>Walker", "Zone<Walker" }, copy.GetComponent<Log>()!.Events);
    }
}
