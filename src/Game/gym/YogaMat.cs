using System.Collections;
using GymFloor.Engine.Routines;

namespace GymFloor.Game.Gym;

/// <summary>A yoga mat: no drink; the customer exercises, and its body changes only as it gets up to leave.</summary>
public sealed class YogaMat : MachineBase
{
    public string exerciseAnimVariable = "PushUp";

    public override void Initialize()
    {
        base.Initialize();
        StartBoostedWorkout += () => StartRoutine(StartTreadmillWorkout());
        StopWorkout += () => StartRoutine(StopTreadmillWorkout(currrentNPC));
    }

    private IEnumerator StartTreadmillWorkout()
    {
        yield return Wait.Seconds(0.5f);
        NpcBool(exerciseAnimVariable, true);
        yield return Wait.Seconds(WorkoutTime);
        CompleteWorkout();
    }

    /// <summary>Runs on the customer who is leaving, even if the next one has already lain down.</summary>
    private IEnumerator StopTreadmillWorkout(NPCInteractions? npc)
    {
        yield return Wait.Seconds(1f);
        npc?.SetAnimBool?.Invoke(exerciseAnimVariable, false);
        yield return Wait.Seconds(0.25f);
        npc?.FatToFitActivate();
        yield return Wait.Seconds(0.25f);
        npc?.SetAnimBool?.Invoke("Walk", true);
        npc?.WorkoutStopHandler();
    }
}
