/*
 * Checks that delayed calls and routines keep their own identity when the engine has finished with
 * earlier ones and others take their place. Each test builds a HeadlessHost, puts an Owner
 * component on an object, and steps time by hand in frames of 0.1 s. The iterators write to the
 * Owner's Log as they run, so the order of entries is the evidence the asserts read. A routine
 * runs up to its first yield inside the start call, so the log already has entries before a frame
 * is run.
 */
using System.Collections;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Routines;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Tests.Routines;

public class RoutineReuseTests
{
    private const float Frame = 0.1f;

    private sealed class Owner : Component
    {
        public readonly List<string> Log = new();
    }

    [Fact]
    public void A_delayed_call_made_after_others_ran_or_were_cancelled_runs_once_and_only_its_own_owner_cancels_it()
    {
        using var host = new HeadlessHost();
        var a = host.World.CreateObject("a").AddComponent<Owner>();
        var b = host.World.CreateObject("b").AddComponent<Owner>();
        // Two frames make 0.2 s, so the 0.1 s call has run and the 0.5 s one is still pending when
        // CancelInvoke drops it. That leaves one finished and one cancelled call behind before b
        // queues its own.
        a.Invoke(() => a.Log.Add("ran"), 0.1f);
        a.Invoke(() => a.Log.Add("cancelled"), 0.5f);
        host.RunFrames(2, Frame);
        a.CancelInvoke();

        b.Invoke(() => b.Log.Add("first"), 0.2f);
        b.Invoke(() => b.Log.Add("second"), 0.3f);
        // a has nothing pending by now. This second cancel must find nothing of a's and leave b's
        // two calls alone, which the next assert and b's log confirm.
        a.CancelInvoke();
        Assert.True(b.IsInvoking());
        host.RunFrames(5, Frame);

        Assert.Equal(new[] { "ran" }, a.Log);
        Assert.Equal(new[] { "first", "second" }, b.Log);
        Assert.False(b.IsInvoking());
    }

    /// <summary>
    /// Each level waits a frame before going deeper, and a level logs its ":out" only after the
    /// level below has ended. Each "&gt;" in the name marks one level of nesting.
    /// </summary>
    private static IEnumerator Nested(Owner o, string name, int depth)
    {
        o.Log.Add(name + ":in");
        yield return null;
        if (depth > 0) yield return Nested(o, name + ">", depth - 1);
        o.Log.Add(name + ":out");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_routine_nested_several_deep_comes_back_out_in_order(int depth)
    {
        using var host = new HeadlessHost();
        var o = host.World.CreateObject("o").AddComponent<Owner>();
        var r = o.StartRoutine(Nested(o, "r", depth));
        // Going down costs one frame per level and the innermost yield one more, so depth + 1
        // frames are enough and two are spare.
        host.RunFrames(depth + 3, Frame);

        // For depth 2 this gives r:in, r>:in, r>>:in, r>>:out, r>:out, r:out: names grow on the
        // way down and shrink on the way back.
        var expected = new List<string>();
        for (int d = 0; d <= depth; d++) expected.Add("r" + new string('>', d) + ":in");
        for (int d = depth; d >= 0; d--) expected.Add("r" + new string('>', d) + ":out");
        Assert.Equal(expected, o.Log);
        Assert.False(r.IsRunning);
    }

    /// <summary>
    /// Passes through three kinds of wait: a bare frame, a timed wait and a nested iterator.
    /// Started at frame 0 it logs step 1 at frame 1, step 2 at frame 4 (0.25 s after 0.1 s is 0.35
    /// s, first passed at 0.4 s) and step 3 at frame 6.
    /// </summary>
    private static IEnumerator Timeline(Owner o, string name)
    {
        o.Log.Add(name + ":0@" + o.World.Clock.FrameCount);
        yield return null;
        o.Log.Add(name + ":1@" + o.World.Clock.FrameCount);
        yield return Wait.Seconds(0.25f);
        o.Log.Add(name + ":2@" + o.World.Clock.FrameCount);
        yield return Nested(o, name + "-n", 1);
        o.Log.Add(name + ":3@" + o.World.Clock.FrameCount);
    }

    [Fact]
    public void Routines_started_without_a_handle_take_the_same_steps_as_held_ones_each_time_their_handles_come_back()
    {
        // Two hosts with separate clocks get the same calls, so their logs can be compared entry
        // by entry, frame numbers included. Only the way of starting differs between them.
        using var heldHost = new HeadlessHost();
        using var unheldHost = new HeadlessHost();
        var held = heldHost.World.CreateObject("o").AddComponent<Owner>();
        var unheld = unheldHost.World.CreateObject("o").AddComponent<Owner>();
        for (int round = 0; round < 4; round++)
        {
            // Two at once, started a frame apart, so handles come back while others still run.
            held.StartRoutine(Timeline(held, "a" + round));
            unheld.RunRoutine(Timeline(unheld, "a" + round));
            heldHost.RunFrames(1, Frame);
            unheldHost.RunFrames(1, Frame);
            held.StartRoutine(Timeline(held, "b" + round));
            unheld.RunRoutine(Timeline(unheld, "b" + round));
            heldHost.RunFrames(10, Frame);
            unheldHost.RunFrames(10, Frame);
            // Ten frames outlast the six that the later timeline needs, so each round begins with
            // nothing running on the unheld side.
            Assert.Equal(0, unheldHost.World.Routines.RunningCount);
        }
        Assert.Equal(held.Log, unheld.Log);
        // Equal logs could both be cut short; this shows that the last timeline of the last round
        // reached its final step.
        Assert.Contains(unheld.Log, line => line.StartsWith("b3:3@"));
    }

    private static IEnumerator Endless(Owner o, string name)
    {
        while (true)
        {
            o.Log.Add(name);
            yield return null;
        }
    }

    private static IEnumerator Replaces(Owner o)
    {
        o.Log.Add("old");
        yield return null;
        // Stops itself from inside its own step and starts a successor in the same step.
        o.StopAllRoutines();
        o.RunRoutine(Endless(o, "new"));
        o.Log.Add("old after stop");
    }

    [Fact]
    public void A_routine_that_ends_inside_its_own_step_never_lends_its_handle_to_one_started_in_that_step()
    {
        using var host = new HeadlessHost();
        var o = host.World.CreateObject("o").AddComponent<Owner>();
        o.RunRoutine(Replaces(o));
        host.RunFrames(4, Frame);
        // "old" comes from the start call. Frame 1 adds "new", logged at once by the successor's
        // start, then "old after stop"; frames 2 to 4 add one "new" each.
        Assert.Equal(new[] { "old", "new", "old after stop", "new", "new", "new" }, o.Log.Take(6));
        // Only the successor counts as running. Had the end of the old step been charged to the
        // new routine, this would be 0 and the "new" entries would stop.
        Assert.Equal(1, host.World.Routines.RunningCount);
    }

    [Fact]
    public void A_held_handle_that_ended_stays_ended_and_awaitable_while_unheld_routines_come_and_go()
    {
        using var host = new HeadlessHost();
        var o = host.World.CreateObject("o").AddComponent<Owner>();
        var held = o.StartRoutine(Nested(o, "held", 0));
        host.RunFrames(2, Frame);
        Assert.False(held.IsRunning);
        // Each pass starts a short routine that ends within the one frame run here. If one of them
        // took over the held handle, IsRunning could turn true again.
        for (int i = 0; i < 6; i++)
        {
            o.RunRoutine(Nested(o, "u" + i, 0));
            host.RunFrames(1, Frame);
            Assert.False(held.IsRunning);
        }
        // Waiting on a routine that has already ended must let the waiter go on by the next frame
        // instead of holding it forever.
        var waiter = o.StartRoutine(WaitFor(o, held));
        host.RunFrames(1, Frame);
        Assert.Contains("waited", o.Log);
        Assert.False(waiter.IsRunning);
    }

    private static IEnumerator WaitFor(Owner o, Routine other)
    {
        yield return other;
        o.Log.Add("waited");
    }
}
