/*
 * Checks when deferred calls run, how they are stopped, and what becomes of the waits they borrow.
 * Each test opens a headless host before it uses the static DeferredCall, then moves time on in
 * fixed frames. A call runs on the first frame where more than its delay has passed, in real or
 * game time as its last argument says. Waits come from one pool for each kind of time, and the
 * pool counters show whether they were given back.
 */
using GymFloor.Engine.Hosting;
using GymFloor.Game.Core;

namespace GymFloor.Game.Tests.Core;

public class DeferredCallTests
{
    /// <summary>
    /// A quarter second is exact in binary, so sums of frames meet a delay exactly and the tests
    /// can tell "equal to" from "more than".
    /// </summary>
    private const float Frame = 0.25f;

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_real_time_call_runs_once_just_after_its_delay_even_at_time_scale_zero(float timeScale)
    {
        using var host = new HeadlessHost();
        host.TimeScale = timeScale;
        int runs = 0;
        DeferredCall.DelayInvoke(() => runs++, 2f, true);

        host.RunFrames(8, Frame); // exactly 2 s: not more than the delay yet
        Assert.Equal(0, runs);
        // The ninth frame brings 2.25 s, the first total above 2.
        host.Step(Frame);
        Assert.Equal(1, runs);
        host.RunFrames(20, Frame);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_zero_delay_never_runs_inside_the_call_but_on_a_later_frame()
    {
        using var host = new HeadlessHost();
        int runs = 0;
        DeferredCall.DelayInvoke(() => runs++, 0f, true);
        Assert.Equal(0, runs);

        host.Step(Frame);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_call_made_during_a_frame_is_not_polled_in_that_frame()
    {
        using var host = new HeadlessHost();
        int runs = 0;
        // The outer call runs in the first frame and schedules the inner one from there. Polling
        // the inner call in that same frame would let zero-delay calls that reschedule themselves
        // loop without end.
        DeferredCall.DelayInvoke(() => DeferredCall.DelayInvoke(() => runs++, 0f, true), 0f, true);

        host.Step(Frame);
        Assert.Equal(0, runs);
        host.Step(Frame);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_game_time_call_waits_while_the_game_is_paused()
    {
        using var host = new HeadlessHost();
        int runs = 0;
        DeferredCall.DelayInvoke(() => runs++, 1f, false);
        host.TimeScale = 0;
        // Ten real seconds pass here, far beyond the delay, but none of them count as game time.
        host.RunFrames(40, Frame);
        Assert.Equal(0, runs);

        host.TimeScale = 1;
        // Four frames give exactly 1 s, which is not yet more than the delay; the fifth runs the
        // call.
        host.RunFrames(5, Frame);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_stopped_call_never_runs_and_stopping_again_or_late_changes_nothing()
    {
        using var host = new HeadlessHost();
        int stoppedRuns = 0, otherRuns = 0;
        var stopped = DeferredCall.DelayInvoke(() => stoppedRuns++, 1f, true);
        var other = DeferredCall.DelayInvoke(() => otherRuns++, 0.5f, true);
        host.Step(Frame);
        DeferredCall.Stop(stopped);
        DeferredCall.Stop(stopped);
        // The other call comes due during these frames, so both handles are out of date
        // afterwards: one stopped, one run.
        host.RunFrames(8, Frame);

        // The record behind the old handle may be reused; the old handle must not reach the new call.
        int freshRuns = 0;
        DeferredCall.DelayInvoke(() => freshRuns++, 0.5f, true);
        DeferredCall.Stop(stopped);
        DeferredCall.Stop(other);
        // A default handle belongs to no call, and stopping it must be harmless as well.
        DeferredCall.Stop(default);
        host.RunFrames(4, Frame);

        Assert.Equal(0, stoppedRuns);
        Assert.Equal(1, otherRuns);
        Assert.Equal(1, freshRuns);
        Assert.False(stopped.IsPending);
        Assert.True(default(DeferredHandle).IsEmpty);
    }

    [Fact]
    public void An_empty_action_lets_the_delay_pass_and_gives_the_wait_back()
    {
        using var host = new HeadlessHost();
        // Even without an action the call takes a wait and counts as pending until its delay is
        // over.
        DeferredCall.DelayInvoke(null, 0.5f, true);
        Assert.Equal(DeferredCall.PoolSize - 1, DeferredCall.PooledWaits(true));

        host.RunFrames(3, Frame);

        Assert.Equal(0, DeferredCall.PendingCount);
        Assert.Equal(DeferredCall.PoolSize, DeferredCall.PooledWaits(true));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Calls_stopped_again_and_again_take_their_waits_from_the_pool_and_give_them_back(bool realtime)
    {
        using var host = new HeadlessHost();
        // A pad stepped on and off: each visit schedules a call and stops it before it runs.
        for (int visit = 0; visit < 3 * DeferredCall.PoolSize; visit++)
        {
            // Throwing makes a wrong run visible: it would be logged as a failed call, which the
            // last assertion counts.
            var pending = DeferredCall.DelayInvoke(() => throw new InvalidOperationException("stopped calls never run"), 2f, realtime);
            host.Step(Frame);
            DeferredCall.Stop(pending);
            // A frame passes after the stop before the next visit borrows a wait.
            host.Step(Frame);
        }
        Assert.Equal(0, DeferredCall.CreatedWaits);
        Assert.Equal(DeferredCall.PoolSize, DeferredCall.PooledWaits(realtime));
        Assert.Equal(0, DeferredCall.PendingCount);
        Assert.Equal(0, host.Log.CountStartingWith("A deferred call failed"));
    }

    [Fact]
    public void Scheduling_150_at_once_takes_the_100_pooled_waits_and_drops_the_50_extra_after()
    {
        using var host = new HeadlessHost();
        int runs = 0;
        for (int i = 0; i < 150; i++) DeferredCall.DelayInvoke(() => runs++, 1f, true);

        // The real-time pool is empty, the game-time pool is untouched, and 150 - 100 = 50 waits
        // had to be created.
        Assert.Equal(0, DeferredCall.PooledWaits(true));
        Assert.Equal(DeferredCall.PoolSize, DeferredCall.PooledWaits(false));
        Assert.Equal(50, DeferredCall.CreatedWaits);

        host.RunFrames(5, Frame);

        Assert.Equal(150, runs);
        // 150 waits came back, but the pool keeps no more than its own size.
        Assert.Equal(DeferredCall.PoolSize, DeferredCall.PooledWaits(true));
        Assert.Equal(DeferredCall.PoolSize, DeferredCall.PooledWaits(false));
    }

    [Fact]
    public void A_failing_action_is_logged_keeps_its_wait_and_spares_the_other_calls()
    {
        using var host = new HeadlessHost();
        int runs = 0;
        DeferredCall.DelayInvoke(() => throw new InvalidOperationException("boom"), 0f, true);
        DeferredCall.DelayInvoke(() => runs++, 0f, true);

        host.Step(Frame);

        Assert.Equal(1, runs);
        Assert.Equal(1, host.Log.CountStartingWith("A deferred call failed"));
        // Two waits were taken and one returned: the call that threw does not give its wait back,
        // which leaves the pool one short.
        Assert.Equal(DeferredCall.PoolSize - 1, DeferredCall.PooledWaits(true));
    }

    [Fact]
    public void Pending_calls_and_the_one_runner_survive_a_scene_load()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Register("Gym", (_, _) => { });
        int runs = 0;
        DeferredCall.DelayInvoke(() => runs++, 1f, true);
        host.World.Scenes.LoadScene("Gym");
        // This frame gives the first call 0.25 s after the load. The six frames below bring it to
        // 1.75 s, and the second call to 1.5 s, both past their delays.
        host.Step(Frame);
        DeferredCall.DelayInvoke(() => runs++, 0.5f, true);

        host.RunFrames(6, Frame);

        Assert.Equal(2, runs);
        // Calls made before and after the load must share one runner object, so exactly one
        // component may sit on an object of that name.
        Assert.Single(host.World.FindObjectsOfType<GymFloor.Engine.Scene.Component>(),
            c => c.SceneObject.Name == "DeferredCallRunner");
    }
}
