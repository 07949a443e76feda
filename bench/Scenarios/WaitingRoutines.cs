/*
 * Measures routines that spend nearly all their time waiting: Build starts endless loops with
 * random waits, and Check uses the running count and the wake counters to prove that they stayed
 * alive and did wake.
 */
using System.Collections;
using GymFloor.Engine.Routines;
using GymFloor.Engine.Scene;

namespace GymFloor.Bench.Scenarios;

/// <summary>5,000 routines (50 on each of 100 objects) waiting on game time in a loop; some wake each frame.</summary>
internal sealed class WaitingRoutines : Scenario
{
    private const int Objects = 100;
    private const int PerObject = 50;

    public override string Name => "routines_5000_waiting";

    public override void Build(World world)
    {
        for (int i = 0; i < Objects; i++)
        {
            var owner = world.CreateObject("Customer" + i).AddComponent<Waiter>();
            for (int j = 0; j < PerObject; j++) owner.StartRoutine(owner.Loop(world.Random.Range(0.5f, 2f)));
        }
    }

    public override void Check(World world)
    {
        Require(world.Routines.RunningCount == Objects * PerObject, "routines ended");
        // The 50 loops of an object share one counter, so passing needs at least 51 wakes, more
        // than one per loop on average.
        Require(world.FindObjectsOfType<Waiter>().TrueForAll(w => w.Wakes > PerObject), "routines never woke");
    }

    internal sealed class Waiter : Component
    {
        public int Wakes;

        public IEnumerator Loop(float seconds)
        {
            // The loop has no exit, which lets Check demand the exact count of 5,000.
            while (true)
            {
                yield return Wait.Seconds(seconds);
                Wakes++;
            }
        }
    }
}
