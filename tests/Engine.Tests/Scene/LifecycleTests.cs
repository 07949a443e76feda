/*
 * Checks the order and timing of component hooks while a headless world is stepped frame by frame.
 * Each test builds its own HeadlessHost, and most attach a Recorder, which adds a word to Calls
 * for each hook it receives, then step the host and compare the list. The expected lists depend on
 * game time carried over between frames: the numbers fit a fixed step of 0.02 s, so changing a
 * frame length can add or remove a "fixed" entry. Thrower stands in for Recorder where a hook has
 * to fail.
 */
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Tests.Scene;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Runs inside the update hook, after "update" has been recorded, so a test can act on the
        /// world in the middle of a frame and see its own entries land between "update" and "late".
        /// </summary>
        public Action? OnUpdateAction;

        protected internal override void OnCreate() => Calls.Add("create");
        protected internal override void OnEnable() => Calls.Add("enable");
        protected internal override void OnStart() => Calls.Add("start");
        protected internal override void OnUpdate() { Calls.Add("update"); OnUpdateAction?.Invoke(); }
        protected internal override void OnFixedUpdate() => Calls.Add("fixed");
        protected internal override void OnLateUpdate() => Calls.Add("late");
        protected internal override void OnDisable() => Calls.Add("disable");
        protected internal override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void Hooks_run_in_order_and_destruction_waits_for_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var obj = host.World.CreateObject("a");
        var r = obj.AddComponent<Recorder>();
        // On an active object AddComponent runs create and enable before it returns; start waits
        // for the first frame.
        Assert.Equal(new[] { "create", "enable" }, r.Calls);

        host.Step(0.02f);
        Assert.Equal(new[] { "create", "enable", "start", "fixed", "update", "late" }, r.Calls);

        r.Calls.Clear();
        // Destroying from inside an update is only a request: the object still reports itself
        // alive on the next statement and gets its late update, and then disable and destroy
        // follow once the frame ends.
        r.OnUpdateAction = () => { host.World.Destroy(obj); r.Calls.Add(obj.IsDestroyed ? "gone" : "still-here"); };
        host.Step(0.02f);
        Assert.Equal(new[] { "fixed", "update", "still-here", "late", "disable", "destroy" }, r.Calls);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void An_object_created_during_a_frame_gets_its_first_frame_on_the_next_one()
    {
        using var host = new HeadlessHost();
        Recorder? child = null;
        var spawner = host.World.CreateObject("spawner").AddComponent<Recorder>();
        // The spawner updates in both frames, so the null-coalescing assignment keeps it from
        // making a second child.
        spawner.OnUpdateAction = () => child ??= host.World.CreateObject("child").AddComponent<Recorder>();
        host.Step(0.01f);
        Assert.Equal(new[] { "create", "enable" }, child!.Calls);
        host.Step(0.01f);
        Assert.Equal(new[] { "create", "enable", "start", "fixed", "update", "late" }, child.Calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_reactivating_does_not_start_them_twice()
    {
        using var host = new HeadlessHost();
        var parent = host.World.CreateObject("p");
        var child = parent.CreateChild("c").AddComponent<Recorder>();
        host.Step(0.01f);
        parent.SetActive(false);
        Assert.False(child.SceneObject.ActiveInHierarchy);
        host.Step(0.01f);
        parent.SetActive(true);
        host.Step(0.01f);
        // Three frames of 0.01 s make one fixed step, and it falls due in the second frame (0.01 +
        // 0.01 = 0.02), when the child is inactive. That is why the list has no "fixed". The
        // second "enable" has no "start" after it, because start runs once in a component's life.
        Assert.Equal(new[] { "create", "enable", "start", "update", "late", "disable", "enable", "update", "late" }, child.Calls);
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_disables_it_and_moving_it_out_enables_it()
    {
        using var host = new HeadlessHost();
        var shelf = host.World.CreateObject("shelf");
        shelf.SetActive(false);
        var bottle = host.World.CreateObject("bottle");
        var r = bottle.AddComponent<Recorder>();
        host.Step(0.02f);
        r.Calls.Clear();
        bottle.Transform.SetParent(shelf.Transform);
        Assert.False(bottle.ActiveInHierarchy);
        host.Step(0.02f);
        bottle.Transform.SetParent(null);
        host.Step(0.02f);
        // The frame spent under the inactive shelf leaves no entry, and its 0.02 s of fixed time
        // is not made up later: the frame after the move out has a single "fixed". The host
        // stepped in between, so the pair of disable and enable comes from the two moves.
        Assert.Equal(new[] { "disable", "enable", "fixed", "update", "late" }, r.Calls);
        Assert.Same(bottle, host.World.Find("bottle"));
    }

    [Fact]
    public void Delayed_destruction_follows_game_time()
    {
        using var host = new HeadlessHost();
        var obj = host.World.CreateObject("a");
        host.World.Destroy(obj, 0.5f);
        // Four frames of 0.1 s reach 0.4 s, short of the 0.5 s delay; the fifth frame reaches it
        // and the object goes at the end of that same frame.
        host.RunFrames(4, 0.1f);
        Assert.False(obj.IsDestroyed);
        host.Step(0.1f);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Fixed_steps_follow_game_time_between_the_first_frame_and_the_every_frame_hooks()
    {
        using var host = new HeadlessHost();
        var r = host.World.CreateObject("a").AddComponent<Recorder>();
        host.Step(0.05f);
        // A 0.05 s frame holds two fixed steps (0.04 s) and carries 0.01 s over. The next frame
        // adds 0.01 s, which completes a third step, so a frame shorter than a fixed step can
        // still run one.
        Assert.Equal(new[] { "create", "enable", "start", "fixed", "fixed", "update", "late" }, r.Calls);
        r.Calls.Clear();
        host.Step(0.01f);
        Assert.Equal(new[] { "fixed", "update", "late" }, r.Calls);
        r.Calls.Clear();
        // At time scale 0 no game time passes, so no fixed step falls due, but the per-frame hooks
        // go on running.
        host.TimeScale = 0;
        host.Step(0.05f);
        Assert.Equal(new[] { "update", "late" }, r.Calls);
    }

    [Fact]
    public void A_very_long_frame_runs_a_bounded_number_of_fixed_steps_and_the_next_frame_is_normal()
    {
        using var host = new HeadlessHost();
        var r = host.World.CreateObject("a").AddComponent<Recorder>();
        // A third of a second at scale 20 is about 6.67 s of game time, or some 333 fixed steps.
        // The frame stops at 64, and the single step in the following 0.02 s frame shows that the
        // remainder is dropped and not worked off later.
        host.TimeScale = 20;
        host.Step(1f / 3f);
        Assert.Equal(64, r.Calls.Count(c => c == "fixed"));
        r.Calls.Clear();
        host.TimeScale = 1;
        host.Step(0.02f);
        Assert.Equal(1, r.Calls.Count(c => c == "fixed"));
    }

    [Fact]
    public void An_object_made_inactive_wakes_its_components_only_when_activated()
    {
        using var host = new HeadlessHost();
        var parent = host.World.CreateObject("p");
        parent.SetActive(false);
        var r = parent.CreateChild("c").AddComponent<Recorder>();
        host.Step(0.005f);
        // Under an inactive parent even create is held back, and a whole frame does not bring it
        // on. Activating the parent then runs create and enable at once, inside SetActive.
        Assert.Empty(r.Calls);
        parent.SetActive(true);
        Assert.Equal(new[] { "create", "enable" }, r.Calls);
        host.Step(0.005f);
        Assert.Equal(new[] { "create", "enable", "start", "update", "late" }, r.Calls);
    }

    [Fact]
    public void A_disabled_component_gets_no_frames_and_starts_on_the_frame_after_it_is_enabled()
    {
        using var host = new HeadlessHost();
        var obj = host.World.CreateObject("a");
        var r = obj.AddComponent<Recorder>();
        // Create and enable have already run inside AddComponent, so switching the component off
        // here adds "disable" before any frame. The frame that follows must not start it.
        r.Enabled = false;
        host.Step(0.005f);
        Assert.Equal(new[] { "create", "enable", "disable" }, r.Calls);
        r.Calls.Clear();
        r.Enabled = true;
        Assert.Equal(new[] { "enable" }, r.Calls);
        host.Step(0.005f);
        Assert.Equal(new[] { "enable", "start", "update", "late" }, r.Calls);
    }

    [Fact]
    public void Destroying_a_component_or_an_inactive_object_runs_the_destruction_hook_at_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var a = host.World.CreateObject("a");
        var ra = a.AddComponent<Recorder>();
        var b = host.World.CreateObject("b");
        var rb = b.AddComponent<Recorder>();
        host.Step(0.005f);
        ra.Calls.Clear();
        rb.Calls.Clear();
        // Deactivating runs disable on the spot, which is why rb records nothing but destroy
        // during the step. The component on the active object still gets its update and late
        // update before it is disabled and destroyed.
        b.SetActive(false);
        Component.Destroy(ra);
        Component.Destroy(b);
        // Until the frame ends, a component marked for destruction is still returned by
        // GetComponent.
        Assert.NotNull(a.GetComponent<Recorder>());
        host.Step(0.005f);
        Assert.Equal(new[] { "update", "late", "disable", "destroy" }, ra.Calls);
        Assert.Equal(new[] { "disable", "destroy" }, rb.Calls);
        Assert.Null(a.GetComponent<Recorder>());
        Assert.False(a.IsDestroyed);
        Assert.True(b.IsDestroyed);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_a_delay_counts_in_game_time_only()
    {
        using var host = new HeadlessHost();
        var parent = host.World.CreateObject("p");
        var child = parent.CreateChild("c").AddComponent<Recorder>();
        host.World.Destroy(parent, 0.1f);
        host.TimeScale = 0;
        // A full second of frames at time scale 0 uses up none of the 0.1 s delay. Afterwards two
        // frames of 0.05 s are enough.
        host.Run(1f, 0.05f);
        Assert.False(parent.IsDestroyed);
        host.TimeScale = 1;
        host.Run(0.1f, 0.05f);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.SceneObject.IsDestroyed);
        // Destruction reaches down to the child, and destroy is the last hook it gets.
        Assert.Equal("destroy", child.Calls[^1]);
        Assert.Null(host.World.Find("c"));
    }

    [Fact]
    public void Hundreds_destroyed_and_made_across_frames_leave_exactly_the_live_ones_updating()
    {
        using var host = new HeadlessHost();
        var live = new List<Recorder>();
        // The fixed seed makes the same objects go in each run, so a failure can be repeated.
        var rng = new Random(9);
        for (int frame = 0; frame < 40; frame++)
        {
            for (int i = 0; i < 20; i++) live.Add(host.World.CreateObject("r").AddComponent<Recorder>());
            // Each round makes 20 and destroys 15, so the list grows by 5 a frame and ends at 200
            // of the 800 made. Some picks were made in the same round and are destroyed before
            // they have had a frame.
            for (int i = 0; i < 15 && live.Count > 0; i++)
            {
                int k = rng.Next(live.Count);
                host.World.Destroy(live[k].SceneObject);
                live.RemoveAt(k);
            }
            host.Step(0.005f);
        }
        foreach (var r in live) r.Calls.Clear();
        // Frames of 0.005 s complete a fixed step every fourth time. The 40 frames above add up to
        // 0.2 s, exactly ten steps, so this 41st frame has none and the expected list is only
        // update and late.
        host.Step(0.005f);
        Assert.All(live, r => Assert.Equal(new[] { "update", "late" }, r.Calls));
        Assert.Equal(live.Count, host.World.FindObjectsOfType<Recorder>().Count);
    }

    private sealed class Thrower : Component
    {
        /// <summary>
        /// Static because AddComponent creates the component and runs its create and enable hooks
        /// before the caller gets hold of it, too late to set an instance field. The theory cases
        /// share it, so each sets its own value before attaching a Thrower.
        /// </summary>
        public static string Failing = "";

        private void Fail(string hook)
        {
            if (hook == Failing) throw new InvalidOperationException("broken " + hook);
        }

        protected internal override void OnCreate() => Fail("OnCreate");
        protected internal override void OnEnable() => Fail("OnEnable");
        protected internal override void OnStart() => Fail("OnStart");
        protected internal override void OnDisable() => Fail("OnDisable");
        protected internal override void OnDestroy() => Fail("OnDestroy");
    }

    [Theory]
    [InlineData("OnCreate")]
    [InlineData("OnEnable")]
    [InlineData("OnStart")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void A_failing_one_off_hook_is_logged_by_name_and_the_object_goes_through_its_life(string hook)
    {
        using var host = new HeadlessHost();
        Thrower.Failing = hook;
        var obj = host.World.CreateObject("t");
        var other = host.World.CreateObject("o").AddComponent<Recorder>();
        obj.AddComponent<Thrower>();
        host.Step(0.01f);
        // Switching off and on again brings the disable hook into play and runs enable a second
        // time, so a hook may fail more than once in a case. The checks therefore ask for at least
        // one error and not for an exact number.
        obj.SetActive(false);
        obj.SetActive(true);
        host.World.Destroy(obj);
        host.Step(0.01f);

        var errors = host.Log.Entries.Where(e => e.Level == GymFloor.Engine.Services.LogLevel.Error).Select(e => e.Message).ToList();
        Assert.NotEmpty(errors);
        // Holding every error to the chosen hook's name also shows that the failure sets off no
        // other errors in later hooks.
        Assert.All(errors, m => Assert.StartsWith("Thrower." + hook + " failed: System.InvalidOperationException: broken " + hook, m));
        Assert.True(obj.IsDestroyed);
        // A neighbour in the same world must keep getting its frames while the other object's hook
        // throws.
        Assert.Contains("update", other.Calls);
    }
}
