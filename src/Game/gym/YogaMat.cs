using GymFloor.Engine.Routines;
using GymFloor.Game.Player;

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

    private RoutinePool<BoostedSteps> _boosted = new(1);
    private RoutinePool<StopSteps> _stop = new(1);

    protected override void OnCloned()
    {
        base.OnCloned();
        _boosted = new(1);
        _stop = new(1);
    }

    public override void Initialize()
    {
        base.Initialize();
        StartEasyWorkout += ClearOldBottles;
        StartBoostedWorkout += () => RunRoutine(_boosted.Take().For(this));
        StopWorkout += () => RunRoutine(_stop.Take().For(this, currrentNPC));
    }

    private sealed class BoostedSteps : MachineSteps<YogaMat>
    {
        protected override bool Next()
        {
            switch (Step)
            {
                case 0:
                    return WaitThen(Wait.Seconds(0.5f), 1);
                case 1:
                    M.NpcBool(M.exerciseAnimVariable, true);
                    return WaitThen(Wait.Seconds(M.WorkoutTime), 2);
                default:
                    M.CompleteWorkout();
                    return false;
            }
        }
    }

    /// <summary>Removes the oldest bottles on the slot, so that only the newest <see cref="keptBottles"/> stay.</summary>
    private void ClearOldBottles()
    {
        if (equipSlot == null) return;
        int extra = equipSlot.ChildCount - Math.Max(0, keptBottles);
        // The player's bottles leave the slot for their pool at once; others stay on it until the end of the frame.
        int next = 0;
        for (int i = 0; i < extra; i++)
        {
            var bottle = equipSlot.GetChild(next).SceneObject;
            if (bottle.GetComponent<Equipment>() is { } kept && kept.PutAwayNow()) continue;
            Destroy(bottle);
            next++;
        }
    }

    /// <summary>Runs on the customer who is leaving, even if the next one has already lain down.</summary>
    private sealed class StopSteps : MachineSteps<YogaMat>
    {
        protected override bool Next()
        {
            switch (Step)
            {
                case 0:
                    return WaitThen(Wait.Seconds(1f), 1);
                case 1:
                    Npc?.SetAnimBool?.Invoke(M.exerciseAnimVariable, false);
                    return WaitThen(Wait.Seconds(0.25f), 2);
                case 2:
                    Npc?.FatToFitActivate();
                    return WaitThen(Wait.Seconds(0.25f), 3);
                default:
                    WalkOut(Npc);
                    return false;
            }
        }
    }
}
