/*
 * Plays a customer's visit to the barbell through three step routines, subscribed to the machine's
 * workout hooks by HookTo. An arriving customer starts EasySteps, the last delivered drink starts
 * BoostedSteps, and CompleteWorkout, called at the end of those, starts StopSteps. The routines
 * share the two animation flags and the StartLifting and StopLifting hooks, so what one switches
 * on a later one must switch off.
 */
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

    private WorkoutRoutines<BarbellLifts, EasySteps, BoostedSteps, StopSteps> _routines = new();

    protected override void OnCloned()
    {
        base.OnCloned();
        // The pools hold step objects that run on a machine, so a copy gets its own instead of
        // sharing the source's.
        _routines = new();
    }

    public override void Initialize()
    {
        base.Initialize();
        // HookTo adds its handlers with +=, so a second Initialize on the same machine would start
        // each routine twice.
        _routines.HookTo(this);
    }

    /// <summary>Flips the customer's barbell after a delay.</summary>
    public void ToggleBarbell(float val) => currrentNPC?.ToggleBarbellAfterDelay(val);

    private sealed class EasySteps : MachineSteps<BarbellLifts>
    {
        protected override bool Next()
        {
            switch (Step)
            {
                case 0:
                    M.NpcBool("Walk", false);
                    M.NpcBool(M.idleLiftAnimParam, true);
                    return WaitThen(Wait.Seconds(0.5f), 1);
                default:
                    M.StartLifting.Invoke();
                    M.ToggleBarbell(0.8f);
                    M.NpcBool(M.liftAnimParam, true);
                    // Ends the routine but not the lift: the flags stay on until StopEasy clears
                    // them.
                    return false;
            }
        }
    }

    private sealed class BoostedSteps : DrinkAndWorkOutSteps<BarbellLifts>
    {
        protected override void StopEasy()
        {
            Log.Debug("StartKickWorkout");
            M.NpcBool(M.liftAnimParam, false);
            M.NpcBool(M.idleLiftAnimParam, false);
            M.StopLifting.Invoke();
            M.ToggleBarbell(0f);
        }

        protected override void StartHard()
        {
            M.StartLifting.Invoke();
            M.ToggleBarbell(0.45f);
            M.ConsumeAllDrinks();
            M.NpcBool(M.idleLiftAnimParam, true);
            M.NpcBool(M.liftAnimParam, true);
        }

        /// <summary>
        /// Follows a 0.1 s pause and 1.9 s of drinking, so a workoutTime of 10 completes after 0.1
        /// + 1.9 + 1 + 10 = 13 s.
        /// </summary>
        protected override float WarmUpSeconds => 1f;
    }

    private sealed class StopSteps : StopAndLeaveSteps<BarbellLifts>
    {
        protected override void Begin() => Log.Debug("StopKickWorkout");

        protected override void Stop()
        {
            M.StopLifting.Invoke();
            // Npc was captured when the stop began; a second later M.currrentNPC may already be
            // the next customer.
            Npc?.ToggleBarbellAfterDelay(0f);
            Npc?.SetAnimBool?.Invoke(M.liftAnimParam, false);
            Npc?.SetAnimBool?.Invoke(M.idleLiftAnimParam, false);
        }
    }
}
