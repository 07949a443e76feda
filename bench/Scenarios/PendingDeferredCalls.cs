/*
 * Keeps a fixed number of deferred calls in flight: each callback counts its run and stores the
 * handle of its successor in its own slot, so Check can count the pending ones.
 */
using GymFloor.Engine.Scene;
using GymFloor.Game.Core;

namespace GymFloor.Bench.Scenarios;

/// <summary>1,000 deferred calls always pending, half on game time and half on real time; each one that runs schedules itself again.</summary>
internal sealed class PendingDeferredCalls : Scenario
{
    private const int Count = 1000;
    private int _runs;
    private readonly DeferredHandle[] _handles = new DeferredHandle[Count];

    public override string Name => "deferred_calls_1000";

    public override void Build(World world)
    {
        for (int i = 0; i < Count; i++)
        {
            // The callback needs its own copy: a captured i would be 1000 once the loop ends, past
            // the last slot.
            int slot = i;
            bool realtime = (i & 1) == 1;
            float delay = world.Random.Range(0.5f, 2f);
            Action? again = null;
            again = () =>
            {
                _runs++;
                _handles[slot] = DeferredCall.DelayInvoke(again, delay, realtime);
            };
            _handles[slot] = DeferredCall.DelayInvoke(again, delay, realtime);
        }
    }

    public override void Check(World world)
    {
        int pending = _handles.Count(h => h.IsPending);
        // More than 1000 runs over 1000 slots means at least one call ran again after rescheduling
        // itself.
        Require(pending == Count, "expected " + Count + " pending calls, saw " + pending);
        Require(_runs > Count, "deferred calls did not run");
    }
}
