using System.Collections;
using GymFloor.Engine.Routines;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;

namespace GymFloor.Game.Gym;

/// <summary>A treadmill: the customer walks on the belt while it waits, drinks, then runs.</summary>
public sealed class Treadmill : MachineBase
{
    public EventHook StartTreadmill = new();
    public EventHook StopTreadmill = new();

    public override void Initialize()
    {
        base.Initialize();
        StartEasyWorkout += () => RunRoutine(StartEasyTreadmillWorkout());
        StartBoostedWorkout += () => RunRoutine(StartTreadmillWorkout());
        StopWorkout += () => RunRoutine(StopTreadmillWorkout(currrentNPC));
    }

    private IEnumerator StartEasyTreadmillWorkout()
    {
        yield return Wait.Seconds(0.5f);
        StartTreadmill.Invoke();
        NpcBool("Walk", true);
    }

    private IEnumerator StartTreadmillWorkout()
    {
        NpcBool("Walk", false);
        StopTreadmill.Invoke();
        yield return Wait.Seconds(0.1f);
        yield return Drink();
        StartTreadmill.Invoke();
        ConsumeAllDrinks();
        NpcBool("Run", true);
        yield return WorkOut(0.25f);
    }

    /// <summary>Runs on the customer who is leaving, even if the next one has already stepped on.</summary>
    private IEnumerator StopTreadmillWorkout(NPCInteractions? npc)
    {
        Log.Debug("StopTreadmillWorkout");
        yield return Wait.Seconds(1f);
        StopTreadmill.Invoke();
        npc?.SetAnimBool?.Invoke("Run", false);
        yield return FlexAndLeave(npc);
    }
}
