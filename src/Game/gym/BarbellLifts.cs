using System.Collections;
using GymFloor.Engine.Routines;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;

namespace GymFloor.Game.Gym;

/// <summary>A barbell rack: the customer lifts while it waits, drinks, then lifts for its workout.</summary>
public sealed class BarbellLifts : MachineBase
{
    public string idleLiftAnimParam = "Lifts";
    public string liftAnimParam = "Squat";
    public EventHook StartLifting = new();
    public EventHook StopLifting = new();

    public override void Initialize()
    {
        base.Initialize();
        StartEasyWorkout += () => RunRoutine(StartEasyKickWorkout());
        StartBoostedWorkout += () => RunRoutine(StartKickWorkout());
        StopWorkout += () => RunRoutine(StopKickWorkout(currrentNPC));
    }

    /// <summary>Flips the customer's barbell after a delay.</summary>
    public void ToggleBarbell(float val) => currrentNPC?.ToggleBarbellAfterDelay(val);

    private IEnumerator StartEasyKickWorkout()
    {
        NpcBool("Walk", false);
        NpcBool(idleLiftAnimParam, true);
        yield return Wait.Seconds(0.5f);
        StartLifting.Invoke();
        ToggleBarbell(0.8f);
        NpcBool(liftAnimParam, true);
    }

    private IEnumerator StartKickWorkout()
    {
        Log.Debug("StartKickWorkout");
        NpcBool(liftAnimParam, false);
        NpcBool(idleLiftAnimParam, false);
        StopLifting.Invoke();
        ToggleBarbell(0f);
        yield return Wait.Seconds(0.1f);
        yield return Drink();
        StartLifting.Invoke();
        ToggleBarbell(0.45f);
        ConsumeAllDrinks();
        NpcBool(idleLiftAnimParam, true);
        NpcBool(liftAnimParam, true);
        yield return WorkOut(1f);
    }

    /// <summary>Runs on the customer who is leaving, even if the next one has already stepped up.</summary>
    private IEnumerator StopKickWorkout(NPCInteractions? npc)
    {
        Log.Debug("StopKickWorkout");
        yield return Wait.Seconds(1f);
        StopLifting.Invoke();
        npc?.ToggleBarbellAfterDelay(0f);
        npc?.SetAnimBool?.Invoke(liftAnimParam, false);
        npc?.SetAnimBool?.Invoke(idleLiftAnimParam, false);
        yield return FlexAndLeave(npc);
    }
}
