/*
 * Checks what a copy of an object takes from its source and what it makes for itself. Small
 * components hold fields of many kinds; a test fills them on a template or a live object,
 * instantiates it and compares the two sides. References into the copied tree must lead to the
 * matching part of the copy, while references out of it stay as they are. The rest covers
 * templates taking no part in frames or searches, inactive parts, running routines, and copies
 * made during another copy.
 */
using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Tests.Scene;

public class TemplateTests
{
    /// <summary>
    /// One field for each case the copying has to tell apart: plain values, references inside and
    /// outside the tree, an array, lists, a dictionary, a delegate and an event hook.
    /// </summary>
    private sealed class Machine : Component
    {
        public int Price = 100;
        public string Label = "Treadmill";
        public Vector3 Seat;
        public Transform? Handle;
        public Machine? Partner;
        public Lamp? OwnLamp;
        public Transform? Outside;
        public SceneObject? Root;
        public Lamp[] Lamps = Array.Empty<Lamp>();
        public List<Transform> Spots = new();
        public List<int> Levels = new();
        public Dictionary<int, Lamp> LampsByLevel = new();
        public Action? Used;
        public EventHook Clicked = new();
        public int Updates;
        public int Clicks;
        public int Clones;

        public void Click() => Clicks++;
        protected internal override void OnUpdate() => Updates++;
        protected internal override void OnCloned() => Clones++;
    }

    private sealed class Lamp : Component
    {
        public bool On;
    }

    [Fact]
    public void A_copy_gets_the_field_values_with_inner_references_pointing_into_the_copy()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var outside = world.CreateObject("Outside").Transform;
        var template = world.CreateTemplate("Machine");
        var m = template.AddComponent<Machine>();
        var handle = template.CreateChild("Handle", new Vector3(0, 1, 0));
        var lamp = handle.AddComponent<Lamp>();
        lamp.On = true;
        m.Price = 250;
        m.Label = "Bike";
        m.Seat = new Vector3(1, 2, 3);
        m.Handle = handle.Transform;
        // A reference to itself, which must become a reference of the copy to itself and not back
        // to the template.
        m.Partner = m;
        m.OwnLamp = lamp;
        m.Outside = outside;
        m.Root = template;
        m.Lamps = new[] { lamp };
        m.Spots.Add(handle.Transform);
        m.Spots.Add(outside);
        m.Levels.AddRange(new[] { 1, 2 });
        m.LampsByLevel[1] = lamp;
        // Throws if it is ever called. The copy must not inherit the delegate, and its field is
        // null afterwards.
        m.Used = () => throw new InvalidOperationException();
        m.Clicked.Bind(m, x => x.Click());
        // Added as a plain listener, in contrast to the bound call above. Invoking the copy's hook
        // below would throw if this listener had been carried over.
        m.Clicked.AddListener(() => throw new InvalidOperationException());

        var copy = world.Instantiate(template, new Vector3(5, 0, 5), Quaternion.Identity);
        var c = copy.GetComponent<Machine>()!;
        var copyHandle = copy.Transform.Find("Handle")!;

        Assert.NotSame(m, c);
        Assert.Equal((250, "Bike", new Vector3(1, 2, 3)), (c.Price, c.Label, c.Seat));
        Assert.Same(copyHandle, c.Handle);
        Assert.Same(c, c.Partner);
        Assert.Same(copyHandle.SceneObject.GetComponent<Lamp>(), c.OwnLamp);
        Assert.True(c.OwnLamp!.On);
        Assert.Same(copy, c.Root);
        Assert.Same(outside, c.Outside);
        Assert.NotSame(m.Lamps, c.Lamps);
        Assert.Same(c.OwnLamp, c.Lamps[0]);
        Assert.NotSame(m.Spots, c.Spots);
        Assert.Equal(new[] { copyHandle, outside }, c.Spots);
        // Adding to the copy's list must leave the template's at two entries, which proves that
        // the list itself was copied.
        c.Levels.Add(3);
        Assert.Equal(2, m.Levels.Count);
        Assert.NotSame(m.LampsByLevel, c.LampsByLevel);
        Assert.Same(c.OwnLamp, c.LampsByLevel[1]);
        Assert.Null(c.Used);
        Assert.Equal(1, c.Clones);
        // The copy's root at (5, 0, 5) plus the handle's local offset (0, 1, 0).
        Assert.Equal(new Vector3(5, 1, 5), copyHandle.Position);

        c.Clicked.Invoke();
        // The bound call was redirected to the copy: its own counter rises and the template's
        // stays at 0.
        Assert.Equal((0, 1), (m.Clicks, c.Clicks));
    }

    [Fact]
    public void A_template_is_never_updated_nor_found_and_its_copies_live_normally()
    {
        using var host = new HeadlessHost();
        var template = host.World.CreateTemplate("Bottle");
        var m = template.AddComponent<Machine>();
        var copy = host.World.Instantiate(template);
        host.RunFrames(3);
        Assert.Equal(0, m.Updates);
        Assert.Equal(3, copy.GetComponent<Machine>()!.Updates);
        // Inactive objects are included, and still the template is not found. The search by name
        // also gives the copy, which has taken the template's name.
        Assert.Same(copy.GetComponent<Machine>(), host.World.FindObjectOfType<Machine>(includeInactive: true));
        Assert.Same(copy, host.World.Find("Bottle"));
    }

    private sealed class Pulse : Component
    {
        public int Creates, Starts, Ticks;

        protected internal override void OnCreate() => Creates++;
        protected internal override void OnStart() { Starts++; StartRoutine(Tick()); }

        private System.Collections.IEnumerator Tick()
        {
            // Counts one tick in the frame it starts and one in each later frame, so three frames
            // give three ticks.
            while (true) { Ticks++; yield return null; }
        }
    }

    // A copy starts from the original's field values (counts included) and runs its own hooks on top.
    [Fact]
    public void A_copy_of_a_live_object_runs_its_own_hooks_and_routines_but_not_the_original_delayed_calls()
    {
        using var host = new HeadlessHost();
        var original = host.World.CreateObject("Cash").AddComponent<Pulse>();
        host.RunFrames(3);
        int calls = 0;
        original.Invoke(() => calls++, 0.5f);
        var copy = host.World.Instantiate(original.SceneObject).GetComponent<Pulse>()!;
        // The copy takes over (1, 1, 3) and then runs its own create, which makes 2. Its start has
        // to wait for a frame, so that count is still the original's.
        Assert.Equal((2, 1, 3), (copy.Creates, copy.Starts, copy.Ticks));
        Assert.False(copy.IsInvoking());
        Assert.Equal(2, host.World.Routines.RunningCount); // the original's routine and its delayed call

        host.RunFrames(2);
        // In the two frames the copy starts (1 + 1 = 2) and its own routine ticks twice, from 3 to
        // 5.
        Assert.Equal((2, 2, 5), (copy.Creates, copy.Starts, copy.Ticks));
        Assert.Equal((1, 1, 5), (original.Creates, original.Starts, original.Ticks));
        Component.Destroy(original);
        // The original goes at the end of the first of these frames and takes its routine and
        // delayed call with it. The copy's routine is the one left running.
        host.Run(1f);
        Assert.Equal(0, calls);
        Assert.True(copy.Ticks > 5);
        Assert.Equal(1, host.World.Routines.RunningCount);
    }

    [Fact]
    public void An_inactive_template_part_stays_inactive_in_the_copy()
    {
        using var host = new HeadlessHost();
        var template = host.World.CreateTemplate("Station");
        var glow = template.CreateChild("Glow");
        glow.AddComponent<Machine>();
        glow.SetActive(false);
        var copy = host.World.Instantiate(template);
        host.RunFrames(2);
        var copyGlow = copy.Transform.Find("Glow")!.SceneObject;
        Assert.False(copyGlow.ActiveInHierarchy);
        Assert.Equal(0, copyGlow.GetComponent<Machine>()!.Updates);
        copyGlow.SetActive(true);
        host.RunFrames(2);
        // The part starts living when it is switched on, so it counts only the two frames after
        // that.
        Assert.Equal(2, copyGlow.GetComponent<Machine>()!.Updates);
    }

    private sealed class Crate : Component
    {
        public Transform? Lid;
        public Transform? Shelf;
    }

    private sealed class Loader : Component
    {
        public SceneObject? CrateTemplate;
        public Transform? Arm;
        public Crate? Loaded;

        // A copy fetches a crate of its own while it is being copied, so copies nest.
        protected internal override void OnCloned()
        {
            // Runs in the middle of the loader's own copying, so a second copy begins before the
            // first is finished. The check for null allows a loader without a crate.
            if (CrateTemplate != null) Loaded = World.Instantiate(CrateTemplate, Vector3.Zero, Quaternion.Identity).GetComponent<Crate>();
        }
    }

    [Fact]
    public void Copies_made_while_copying_and_copies_made_one_after_another_keep_their_references_apart()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var shelf = world.CreateObject("Shelf").Transform;
        var crateTemplate = world.CreateTemplate("Crate");
        var crate = crateTemplate.AddComponent<Crate>();
        crate.Lid = crateTemplate.CreateChild("Lid").Transform;
        crate.Shelf = shelf;
        var loaderTemplate = world.CreateTemplate("Loader");
        var loader = loaderTemplate.AddComponent<Loader>();
        loader.CrateTemplate = crateTemplate;
        loader.Arm = loaderTemplate.CreateChild("Arm").Transform;

        var copies = new List<Loader>();
        for (int i = 0; i < 3; i++)
            copies.Add(world.Instantiate(loaderTemplate, Vector3.Zero, Quaternion.Identity).GetComponent<Loader>()!);

        foreach (var copy in copies)
        {
            Assert.Same(copy.Transform.Find("Arm"), copy.Arm);
            // The crate template lies outside the loader's tree, so the copies go on pointing at
            // the template itself.
            Assert.Same(crateTemplate, copy.CrateTemplate);
            var own = copy.Loaded!;
            Assert.NotSame(crate, own);
            // Each crate's lid must be its own. Mixing up the references of the nested copies
            // would lead to the template's lid or to that of another crate.
            Assert.Same(own.Transform.Find("Lid"), own.Lid);
            Assert.Same(shelf, own.Shelf);
        }
        // Three different crates and three different arms show that successive copies share no
        // parts.
        Assert.Equal(3, copies.Select(c => c.Loaded).Distinct().Count());
        Assert.Equal(3, copies.Select(c => c.Arm).Distinct().Count());
    }
}
