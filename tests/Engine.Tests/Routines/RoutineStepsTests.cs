/*
 * Tests RoutineSteps, routines written as reusable objects with numbered steps, and RoutinePool,
 * which hands such objects out. Timeline and Counter are the sample steps: Next does the work of
 * the current Step and returns WaitThen with the wait and the number of the next step, or false to
 * end. Their fields must be filled before each start, because Clear lets go of some of them when a
 * run is over. The tests compare them with an equivalent yield iterator, end them in several ways,
 * and check when an object is free to be taken again. Logs carry frame numbers after an "@", which
 * some asserts split off.
 */
using System.Collections;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Routines;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;

namespace GymFloor.Engine.Tests.Routines;

public class RoutineStepsTests
{
    private const float Frame = 0.1f;

    private sealed class Owner : Component
    {
        public readonly List<string> Log = new();
    }

    /// <summary>The same timeline as <see cref="TimelineYield"/>, written as kept steps.</summary>
    private sealed class Timeline : RoutineSteps
    {
        public Owner? O;
        public string Name = "";
        public int Cleared;

        /// <summary>
        /// Called once for each step. State that must outlast a wait has to live in fields or in
        /// Step, since locals are gone when the method returns.
        /// </summary>
        protected override bool Next()
        {
            var o = O!;
            switch (Step)
            {
                case 0:
                    o.Log.Add(Name + ":0@" + o.World.Clock.FrameCount);
                    // Null as the wait means one frame, like "yield return null" in TimelineYield.
                    return WaitThen(null, 1);
                case 1:
                    o.Log.Add(Name + ":1@" + o.World.Clock.FrameCount);
                    return WaitThen(Wait.Seconds(0.25f), 2);
                case 2:
                    // A kept step can wait on a plain iterator; step 3 follows when that iterator
                    // has ended.
                    o.Log.Add(Name + ":2@" + o.World.Clock.FrameCount);
                    return WaitThen(Inner(o, Name + "-n"), 3);
                default:
                    o.Log.Add(Name + ":3@" + o.World.Clock.FrameCount);
                    return false;
            }
        }

        /// <summary>
        /// Counts how often the run was let go, so the tests can tell one release from none or two.
        /// Dropping O means a later run has to set it again before starting.
        /// </summary>
        protected override void Clear()
        {
            O = null;
            Cleared++;
        }
    }

    /// <summary>
    /// Must stay in step with Timeline above, wait for wait and entry for entry, because the logs
    /// of the two are compared whole.
    /// </summary>
    private static IEnumerator TimelineYield(Owner o, string name)
    {
        o.Log.Add(name + ":0@" + o.World.Clock.FrameCount);
        yield return null;
        o.Log.Add(name + ":1@" + o.World.Clock.FrameCount);
        yield return Wait.Seconds(0.25f);
        o.Log.Add(name + ":2@" + o.World.Clock.FrameCount);
        yield return Inner(o, name + "-n");
        o.Log.Add(name + ":3@" + o.World.Clock.FrameCount);
    }

    private static IEnumerator Inner(Owner o, string name)
    {
        o.Log.Add(name + ":in");
        yield return null;
        o.Log.Add(name + ":out");
    }

    /// <summary>Counts on every frame until stopped; optionally stops its own routine from inside a step.</summary>
    private sealed class Counter : RoutineSteps
    {
        public Owner? O;
        public string Name = "";
        /// <summary>
        /// Step starts at 0 and goes up, so -1 matches no step and the counter doesn't stop itself
        /// unless told to.
        /// </summary>
        public int StopSelfAt = -1;
        public Action? AfterSelfStop;

        protected override bool Next()
        {
            O!.Log.Add(Name + Step);
            if (Step == StopSelfAt)
            {
                O.StopRoutine(this);
                // Records IsRunning while the step is still under way. It reads True here although
                // the stop was already asked for.
                O.Log.Add(Name + " running after stop=" + IsRunning);
                AfterSelfStop?.Invoke();
            }
            // After a self-stop this return value is still handed back, but the run doesn't go on:
            // the test's log holds a1 and no a2.
            return WaitThen(null, Step + 1);
        }

        /// <summary>
        /// Only the callback is dropped. O, Name and StopSelfAt keep their values, so whoever takes
        /// the object again must set those that should differ.
        /// </summary>
        protected override void Clear() => AfterSelfStop = null;
    }

    private static Counter CounterOf(Owner o, string name) => new() { O = o, Name = name };

    [Fact]
    public void Kept_steps_run_the_same_frames_as_a_yield_routine_and_start_over_each_time_they_are_started_again()
    {
        using var yieldHost = new HeadlessHost();
        using var keptHost = new HeadlessHost();
        var y = yieldHost.World.CreateObject("o").AddComponent<Owner>();
        var k = keptHost.World.CreateObject("o").AddComponent<Owner>();
        // One object serves all three rounds, so each round after the first depends on Step having
        // gone back to 0.
        var kept = new Timeline();
        for (int round = 0; round < 3; round++)
        {
            y.RunRoutine(TimelineYield(y, "r" + round));
            // Set anew in each round because Clear put it back to null at the end of the previous
            // one.
            kept.O = k;
            kept.Name = "r" + round;
            k.RunRoutine(kept);
            Assert.True(kept.IsRunning);
            // The timeline ends five frames after its start (0, 1, 4, then 5 for the inner wait),
            // so eight frames leave it finished on both hosts.
            yieldHost.RunFrames(8, Frame);
            keptHost.RunFrames(8, Frame);
            Assert.False(kept.IsRunning);
            Assert.Null(kept.O);
        }
        Assert.Equal(y.Log, k.Log);
        // One Clear per run: three rounds, three calls.
        Assert.Equal(3, kept.Cleared);
        Assert.Equal(0, keptHost.World.Routines.RunningCount);
    }

    /// <summary>
    /// Public because the public theory method below takes it as a parameter; C# rejects a less
    /// accessible type there.
    /// </summary>
    public enum Ending { StopRoutineOfSteps, StopAllRoutines, ObjectInactive, OwnerDestroyed }

    [Theory]
    [InlineData(Ending.StopRoutineOfSteps)]
    [InlineData(Ending.StopAllRoutines)]
    [InlineData(Ending.ObjectInactive)]
    [InlineData(Ending.OwnerDestroyed)]
    public void Steps_stopped_midway_are_let_go_at_once_and_a_new_run_starts_from_the_first_step(Ending ending)
    {
        using var host = new HeadlessHost();
        var o = host.World.CreateObject("o").AddComponent<Owner>();
        var kept = new Timeline { O = o, Name = "a" };
        o.RunRoutine(kept);
        // After two frames the clock is at 0.2 s. Step 1 ran at 0.1 s and its 0.25 s wait is still
        // open, so the ending falls in the middle of a wait.
        host.RunFrames(2, Frame);
        Assert.True(kept.IsRunning);

        switch (ending)
        {
            case Ending.StopRoutineOfSteps: o.StopRoutine(kept); break;
            case Ending.StopAllRoutines: o.StopAllRoutines(); break;
            case Ending.ObjectInactive: o.SceneObject.SetActive(false); break;
            case Ending.OwnerDestroyed: Component.Destroy(o.SceneObject); break;
        }
        // The checks come after one more frame, so they also accept an ending that takes effect
        // during that frame.
        host.RunFrames(1, Frame);
        Assert.False(kept.IsRunning);
        Assert.Equal(1, kept.Cleared);
        Assert.Equal(0, host.World.Routines.RunningCount);
        Assert.DoesNotContain(o.Log, line => line.StartsWith("a:2"));

        // A fresh object is needed, since in two of the cases the first owner is inactive or
        // destroyed and can't start routines.
        var again = host.World.CreateObject("again").AddComponent<Owner>();
        kept.O = again;
        kept.Name = "b";
        again.RunRoutine(kept);
        host.RunFrames(8, Frame);
        // The frame numbers are cut off because this run starts partway through the host's clock;
        // only the order of steps matters here.
        Assert.Equal(new[] { "b:0", "b:1", "b:2", "b-n:in", "b-n:out", "b:3" }, again.Log.Select(l => l.Split('@')[0]));
    }

    [Fact]
    public void Steps_still_running_are_not_started_a_second_time_and_the_first_run_goes_on_untouched()
    {
        using var host = new HeadlessHost();
        var o = host.World.CreateObject("o").AddComponent<Owner>();
        var kept = CounterOf(o, "c");
        o.RunRoutine(kept);
        host.RunFrames(2, Frame);

        // Both ways of starting are tried on steps already in use. Each is refused with one logged
        // error, and StartRoutine still returns a handle, one that isn't running.
        o.RunRoutine(kept);
        var held = o.StartRoutine(kept);
        Assert.False(held.IsRunning);
        Assert.Equal(2, host.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("still running")));
        host.RunFrames(2, Frame);
        // c0 comes from the start and c1 to c4 from the four frames. A refused start that reset
        // Step would make c0 appear again.
        Assert.Equal(new[] { "c0", "c1", "c2", "c3", "c4" }, o.Log);
        Assert.Equal(1, host.World.Routines.RunningCount);
    }

    [Fact]
    public void Steps_that_stop_their_own_routine_stay_taken_until_that_step_is_over_so_a_pool_hands_out_others_meanwhile()
    {
        using var host = new HeadlessHost();
        var o = host.World.CreateObject("o").AddComponent<Owner>();
        var pool = new RoutinePool<Counter>();
        var first = pool.Take();
        first.O = o;
        first.Name = "a";
        first.StopSelfAt = 1;
        Counter? second = null;
        // Runs inside first's own step, just after it stopped itself. The pool must not count
        // first as free yet, or the same object would be refilled and restarted while its Next is
        // still executing.
        first.AfterSelfStop = () =>
        {
            second = pool.Take();
            second.O = o;
            second.Name = "b";
            o.RunRoutine(second);
        };
        o.RunRoutine(first);
        host.RunFrames(3, Frame);

        Assert.NotSame(first, second);
        Assert.False(first.IsRunning);
        Assert.True(second!.IsRunning);
        // b0 is logged during frame 1 by the nested start, and b1 and b2 come from frames 2 and 3,
        // so the new routine isn't stepped a second time in the frame that started it.
        Assert.Equal(new[] { "a0", "a1", "a running after stop=True", "b0", "b1", "b2" }, o.Log);
        // The first is free again once its step was over; the pool hands it out before making a third.
        Assert.Same(first, pool.Take());
        // Count covers the steps the pool has made, taken or free: it is still 2 although first
        // was just handed out again.
        Assert.Equal(2, pool.Count);
    }

    [Fact]
    public void A_pool_hands_out_different_steps_to_overlapping_runs_and_the_same_ones_once_they_ended()
    {
        using var host = new HeadlessHost();
        var o = host.World.CreateObject("o").AddComponent<Owner>();
        var pool = new RoutinePool<Timeline>();
        var made = new HashSet<Timeline>();
        for (int round = 0; round < 5; round++)
        {
            // Both are taken before either is started, so taking alone must already reserve an
            // object; otherwise a and b would be the same.
            var a = pool.Take();
            var b = pool.Take();
            Assert.NotSame(a, b);
            a.O = o;
            a.Name = "a" + round;
            b.O = o;
            b.Name = "b" + round;
            o.RunRoutine(a);
            host.RunFrames(1, Frame);
            o.RunRoutine(b);
            made.Add(a);
            made.Add(b);
            // b starts a frame after a and needs five frames, so eight are enough for both to be
            // free before the next round takes them.
            host.RunFrames(8, Frame);
        }
        Assert.Equal(2, pool.Count);
        Assert.Equal(2, made.Count);
        Assert.Contains("b4:3@" + o.Log.Last().Split('@')[1], o.Log);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_pool_made_with_steps_ready_hands_those_out_before_it_makes_more(int ready)
    {
        using var host = new HeadlessHost();
        var o = host.World.CreateObject("o").AddComponent<Owner>();
        var pool = new RoutinePool<Counter>(ready);
        Assert.Equal(ready, pool.Count);
        var taken = new List<Counter>();
        // Takes one more than the pool was made with. With ready = 3 the first three come from the
        // stock and the fourth is made on demand, raising Count from 3 to 4; with ready = 0 the
        // single take makes one.
        for (int i = 0; i < ready + 1; i++)
        {
            var steps = pool.Take();
            steps.O = o;
            steps.Name = "r" + i;
            o.RunRoutine(steps);
            taken.Add(steps);
        }
        Assert.Equal(ready + 1, pool.Count);
        Assert.Equal(ready + 1, taken.Distinct().Count());
        Assert.Equal(ready + 1, host.World.Routines.RunningCount);
    }

    [Fact]
    public void Steps_taken_for_an_owner_that_cannot_start_routines_go_back_to_the_pool()
    {
        using var host = new HeadlessHost();
        var o = host.World.CreateObject("o").AddComponent<Owner>();
        o.SceneObject.SetActive(false);
        var pool = new RoutinePool<Counter>();
        var taken = pool.Take();
        taken.O = o;
        // The start is refused because the object is inactive. The steps must be released all the
        // same, or each failed start would cost the pool one object.
        o.RunRoutine(taken);
        Assert.False(taken.InUse);
        Assert.Same(taken, pool.Take());
        Assert.Equal(1, pool.Count);
    }

    private static IEnumerator Outer(Owner o, RoutineSteps nested)
    {
        o.Log.Add("outer:in");
        yield return nested;
        o.Log.Add("outer:after");
        // Long enough to keep this routine alive while the test runs the freed steps a second time
        // in another routine.
        yield return Wait.Seconds(1.5f);
        o.Log.Add("outer:out");
    }

    [Fact]
    public void Nested_kept_steps_are_let_go_when_they_end_while_the_routine_around_them_goes_on()
    {
        using var host = new HeadlessHost();
        var o = host.World.CreateObject("o").AddComponent<Owner>();
        var nested = new Timeline { O = o, Name = "n" };
        var outer = o.StartRoutine(Outer(o, nested));
        // Outer runs up to its first yield inside the start call, and the nested steps begin there
        // too, before a frame has passed.
        Assert.True(nested.IsRunning);
        host.RunFrames(8, Frame);
        Assert.False(nested.IsRunning);
        Assert.True(outer.IsRunning);
        Assert.Equal(1, nested.Cleared);

        // Free again while the outer routine still runs: another routine may take them.
        nested.O = o;
        nested.Name = "m";
        o.RunRoutine(nested);
        host.RunFrames(20, Frame);
        Assert.False(outer.IsRunning);
        Assert.Equal(new[] { "outer:in", "n:0", "n:1", "n:2", "n-n:in", "n-n:out", "n:3", "outer:after", "m:0" },
            o.Log.Take(9).Select(l => l.Split('@')[0]));
        Assert.Equal("outer:out", o.Log.Last());
        Assert.Contains(o.Log, line => line.StartsWith("m:3@"));
        // One Clear for the nested run and one for the separate run; the end of the outer routine
        // adds none for steps it had already let go.
        Assert.Equal(2, nested.Cleared);
    }
}
