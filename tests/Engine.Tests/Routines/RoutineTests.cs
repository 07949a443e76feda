/*
 * Covers how routines and delayed calls behave on a component: when steps run, what each kind of
 * wait counts, and what ends or cancels them. Make gives most tests a host and an owner, and
 * frames of 0.1 s are run by hand. A start call runs the first step at once and each frame then
 * gives at most one turn to a routine waiting on frames, so n frames after a start make n + 1
 * steps. Local iterators capture counters and flags of the test, which is how a test steers a
 * routine while it runs.
 */
using System.Collections;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Routines;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Tests.Routines;

public class RoutineTests
{
    private const float Frame = 0.1f;

    private sealed class Host : Component
    {
        public readonly List<string> Log = new();
    }

    /// <summary>
    /// The caller owns the returned host and has to dispose it; the tests do so with "using var _ =
    /// host".
    /// </summary>
    private static (HeadlessHost Host, Host Owner) Make()
    {
        var host = new HeadlessHost();
        return (host, host.World.CreateObject("owner").AddComponent<Host>());
    }

    /// <summary>
    /// Logs the end in unscaled time, which goes on at time scale 0, so game-time and real-time
    /// waits can be read off the same clock.
    /// </summary>
    private static IEnumerator Waits(Host h, object wait, string name)
    {
        h.Log.Add(name + ":begin");
        yield return wait;
        h.Log.Add(name + ":end@" + h.World.Clock.UnscaledTime.ToString("0.0"));
    }

    [Fact]
    public void Game_time_waits_stop_at_time_scale_0_while_real_time_waits_go_on()
    {
        var (host, h) = Make();
        using var _ = host;
        // Set before the routines start, so the game-time wait makes no progress during the first
        // ten frames.
        host.TimeScale = 0;
        h.StartRoutine(Waits(h, new WaitForSeconds(0.5f), "game"));
        h.StartRoutine(Waits(h, Wait.Realtime(0.5f), "real"));
        host.RunFrames(10, Frame);
        Assert.Equal(new[] { "game:begin", "real:begin", "real:end@0.5" }, h.Log);
        host.TimeScale = 1;
        host.RunFrames(5, Frame);
        // The full 0.5 s of game time was still to go when the scale returned to 1. It is used up
        // five frames later, at 1.0 + 0.5 = 1.5 s unscaled.
        Assert.Equal("game:end@1.5", h.Log[^1]);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("stop")]
    public void A_routine_ends_with_its_component_its_object_going_inactive_or_its_handle(string how)
    {
        var (host, h) = Make();
        using var _ = host;
        int ticks = 0;
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        var routine = h.StartRoutine(Tick());
        host.RunFrames(3, Frame);
        // One tick from the start call and one from each of the three frames.
        Assert.Equal(4, ticks);
        switch (how)
        {
            case "destroy": Component.Destroy(h); break;
            case "deactivate": h.SceneObject.SetActive(false); break;
            default: h.StopRoutine(routine); break;
        }
        host.RunFrames(3, Frame);
        // The count is taken after the ending has had frames to settle, then compared after three
        // more. This separates "stopped" from "stopped a little late".
        int at = ticks;
        // Turning the object back on must not revive a routine that its deactivation ended.
        if (how == "deactivate") h.SceneObject.SetActive(true);
        host.RunFrames(3, Frame);
        Assert.Equal(at, ticks);
        // Allows one tick beyond the four counted before the ending, and no more.
        Assert.InRange(at, 4, 5);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, host.World.Routines.RunningCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_parent_going_inactive_or_away_ends_the_routines_of_its_children_at_once(bool destroy)
    {
        using var host = new HeadlessHost();
        var parent = host.World.CreateObject("Station");
        // The routine sits two levels below the object that is switched off or destroyed, so the
        // ending has to reach down the whole branch.
        var h = parent.CreateChild("Seat").CreateChild("Customer").AddComponent<Host>();
        int ticks = 0;
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        var routine = h.StartRoutine(Tick());
        host.RunFrames(2, Frame);
        if (destroy) host.World.DestroyImmediate(parent);
        else parent.SetActive(false);
        // Read before another frame is run: the routine must already be over when SetActive or
        // DestroyImmediate returns.
        Assert.False(routine.IsRunning);
        host.RunFrames(3, Frame);
        // Still the start tick plus two frames; the three frames after the ending add nothing.
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void A_delayed_call_survives_deactivation_but_not_destruction()
    {
        var (host, h) = Make();
        using var _ = host;
        var other = host.World.CreateObject("other").AddComponent<Host>();
        h.Invoke(() => h.Log.Add("called"), 0.3f);
        other.Invoke(() => other.Log.Add("called"), 0.3f);
        Assert.True(h.IsInvoking());
        // Unlike a routine, a pending call outlives its object going inactive: h's call still
        // runs, while the destroyed component's call is dropped.
        h.SceneObject.SetActive(false);
        Component.Destroy(other);
        host.RunFrames(5, Frame);
        Assert.Equal(new[] { "called" }, h.Log);
        Assert.Empty(other.Log);
        Assert.False(h.IsInvoking());
    }

    [Fact]
    public void Steps_run_at_once_then_once_per_frame_through_nested_routines_and_conditions()
    {
        var (host, h) = Make();
        using var _ = host;
        bool gate = false;
        int polls = 0;
        IEnumerator Inner()
        {
            h.Log.Add("inner");
            yield return null;
            h.Log.Add("inner-after-frame@" + h.World.Clock.FrameCount);
        }
        IEnumerator Child()
        {
            yield return Wait.Seconds(0.25f);
            h.Log.Add("child-done@" + h.World.Clock.FrameCount);
        }
        IEnumerator Main()
        {
            h.Log.Add("first@" + h.World.Clock.FrameCount);
            // A nested iterator is part of this routine: it starts in the same step, and when it
            // ends this one goes on in the same frame. That is why Child starts at frame 1.
            yield return Inner();
            // Waiting on the handle of a separate routine costs a frame. Child starts at 0.1 s and
            // its 0.25 s are over by frame 4, and this routine goes on at frame 5.
            yield return h.StartRoutine(Child());
            h.Log.Add("after-child@" + h.World.Clock.FrameCount);
            yield return new WaitUntil(() => { polls++; return gate; });
            h.Log.Add("gate@" + h.World.Clock.FrameCount);
        }
        h.StartRoutine(Main());
        Assert.Equal(new[] { "first@0", "inner" }, h.Log);
        host.RunFrames(6, Frame);
        Assert.Equal(new[] { "first@0", "inner", "inner-after-frame@1", "child-done@4", "after-child@5" }, h.Log);
        int before = polls;
        host.RunFrames(3, Frame);
        // The condition is asked once per frame, so three frames with the gate shut add exactly
        // three polls.
        Assert.Equal(before + 3, polls);
        gate = true;
        host.Step(Frame);
        // Six frames, three more and this single step make frame 10, the first one run with the
        // gate open.
        Assert.Equal("gate@10", h.Log[^1]);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends_without_harming_the_frame()
    {
        var (host, h) = Make();
        using var _ = host;
        // Yields first so that the exception is thrown inside a frame and not inside the
        // StartRoutine call.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("boom"); }
        var r = h.StartRoutine(Bad());
        // The throw comes in the first of these frames; the second shows that the host can go on,
        // and that the error isn't logged again.
        host.RunFrames(2, Frame);
        Assert.False(r.IsRunning);
        Assert.Equal(1, host.Log.Entries.Count(e => e.Message.Contains("boom")));
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var (host, h) = Make();
        using var _ = host;
        h.SceneObject.SetActive(false);
        // The null wait is never reached: an iterator's body runs only when it is first advanced,
        // and a refused start doesn't advance it, so even ":begin" is missing from the log.
        var r = h.StartRoutine(Waits(h, null!, "x"));
        Assert.False(r.IsRunning);
        Assert.Empty(h.Log);
        Assert.Equal(1, host.Log.CountStartingWith("A routine of"));
    }

    private sealed class CountedWait : CustomWait
    {
        public int Asks;
        public int WaitFor = 2;

        /// <summary>
        /// Reading this has a side effect: each read counts as one ask. With WaitFor = 2, asks 1
        /// and 2 return true and ask 3 returns false, which ends the wait.
        /// </summary>
        public override bool KeepWaiting => ++Asks <= WaitFor;
    }

    [Fact]
    public void A_custom_wait_is_first_asked_on_the_next_frame_then_once_a_frame_and_a_wait_while_ends_when_its_condition_drops()
    {
        var (host, h) = Make();
        using var _ = host;
        var wait = new CountedWait();
        bool busy = true;
        IEnumerator Steps()
        {
            yield return wait;
            h.Log.Add("custom@" + h.World.Clock.FrameCount);
            yield return new WaitWhile(() => busy);
            h.Log.Add("while@" + h.World.Clock.FrameCount);
        }
        h.StartRoutine(Steps());
        // Yielding the wait doesn't ask it. The first ask belongs to the next frame, so the third
        // one, which ends it, falls on frame 3.
        Assert.Equal(0, wait.Asks);
        host.RunFrames(3, Frame);
        Assert.Equal(3, wait.Asks);
        Assert.Equal(new[] { "custom@3" }, h.Log);
        host.RunFrames(4, Frame);
        // Seven frames have passed with the flag up. It drops between frames, so the step to frame
        // 8 is the first that can see it.
        busy = false;
        host.Step(Frame);
        Assert.Equal(new[] { "custom@3", "while@8" }, h.Log);
        // Still 3 after five more frames: a wait that has ended isn't asked again.
        Assert.Equal(3, wait.Asks);
    }

    [Fact]
    public void Stopping_a_routine_inside_a_nested_iterator_ends_the_nested_steps_and_frees_a_routine_awaiting_it()
    {
        var (host, h) = Make();
        using var _ = host;
        IEnumerator Inner()
        {
            while (true) { h.Log.Add("inner"); yield return null; }
        }
        IEnumerator Outer()
        {
            yield return Inner();
            h.Log.Add("outer-after");
        }
        var outer = h.StartRoutine(Outer());
        IEnumerator Awaiter()
        {
            yield return outer;
            h.Log.Add("awaiter@" + h.World.Clock.FrameCount);
        }
        h.StartRoutine(Awaiter());
        host.RunFrames(2, Frame);
        // The routine is inside Inner at this point, so the stop has to end both levels. Neither
        // another "inner" nor "outer-after" may follow.
        h.StopRoutine(outer);
        host.RunFrames(3, Frame);
        // Three "inner" entries come from the start and two frames. The awaiter is released by the
        // stop itself and goes on in the next frame, frame 3.
        Assert.Equal(new[] { "inner", "inner", "inner", "awaiter@3" }, h.Log);
        Assert.Equal(0, host.World.Routines.RunningCount);
    }

    [Fact]
    public void Stop_all_routines_leaves_the_delayed_calls_pending()
    {
        var (host, h) = Make();
        using var _ = host;
        IEnumerator Tick() { while (true) { h.Log.Add("tick"); yield return null; } }
        h.StartRoutine(Tick());
        h.Invoke(() => h.Log.Add("called"), 0.25f);
        h.StopAllRoutines();
        host.RunFrames(5, Frame);
        // The single "tick" was logged by the start call, before the stop. The delayed call isn't
        // a routine and still runs once its 0.25 s are over.
        Assert.Equal(new[] { "tick", "called" }, h.Log);
    }

    private sealed class Spawner : Component
    {
        public int Spawns;
        /// <summary>
        /// Private and without a direct caller here; the test reaches it by its name as a string,
        /// so renaming it means changing those strings too.
        /// </summary>
        private void Spawn() => Spawns++;
    }

    [Fact]
    public void A_method_invoked_by_name_runs_after_its_delay_and_can_be_cancelled_by_name()
    {
        using var host = new HeadlessHost();
        var s = host.World.CreateObject("s").AddComponent<Spawner>();
        s.Invoke("Spawn", 0.2f);
        s.Invoke("Spawn", 0.5f);
        s.Invoke("Missing", 0.1f);
        // At 0.3 s the 0.2 s call has run and the 0.5 s one is pending. Cancelling by name then
        // removes it, and five more frames pass its due time without a second spawn.
        host.RunFrames(3, Frame);
        Assert.Equal(1, s.Spawns);
        Assert.True(s.IsInvoking("Spawn"));
        s.CancelInvoke("Spawn");
        host.RunFrames(5, Frame);
        Assert.Equal(1, s.Spawns);
        // An unknown name doesn't throw; it leaves one log message with the names of the component
        // and the method.
        Assert.Equal(1, host.Log.Count("Spawner has no method Missing to invoke."));
    }
}
