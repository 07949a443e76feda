using System.Collections;
using GymFloor.Engine.Routines;

namespace GymFloor.Game.Gym;

/// <summary>A yoga mat: no drink; the customer exercises, and its body changes only as it gets up to leave.</summary>
public sealed class YogaMat : MachineBase
{
    public string exerciseAnimVariable = "PushUp";

    /// <summary>
    /// How many of the bottles earlier customers left on the mat stay when the next one lies down.
    /// Nobody drinks them, so without a bound a long day would pile up hundreds of bottles.
    /// </summary>
    public int keptBottles = 3;

    public override void Initialize()
    {
        base.Initialize();
        StartEasyWorkout += ClearOldBottles;
        StartBoostedWorkout += () => RunRoutine(StartTreadmillWorkout());
        StopWorkout += () => RunRoutine(StopTreadmillWorkout(currrentNPC));
    }

    private IEnumerator StartTreadmillWorkout()
    {
        yield return Wait.Seconds(0.5f);
        NpcBool(exerciseAnimVariable, true);
        yield return Wait.Seconds(WorkoutTime);
        CompleteWorkout();
    }

    /// <summary>Removes the oldest bottles on the slot, so that only the newest <see cref="keptBottles"/> stay.</summary>
    private void ClearOldBottles()
    {
        if (equipSlot == null) return;
        int extra = equipSlot.ChildCount - Math.Max(0, keptBottles);
        for (int i = 0; i < extra; i++) Destroy(equipSlot.GetChild(i).SceneObject);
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
