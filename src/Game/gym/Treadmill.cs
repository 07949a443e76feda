/*
 * Takes a customer through three routines: walking while it waits, running after the drinks, then
 * stopping. Each switches the machine through StartTreadmill and StopTreadmill and sets the
 * customer's Walk or Run flag to match. Initialize hooks the routines to this machine.
 */
using GymFloor.Engine.Routines;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;

namespace GymFloor.Game.Gym;

/// <summary>A treadmill: the customer walks on the belt while it waits, drinks, then runs.</summary>
public sealed class Treadmill : MachineBase
{
    public EventHook StartTreadmill = new();
    public EventHook StopTreadmill = new();

    private WorkoutRoutines<Treadmill, EasySteps, BoostedSteps, StopSteps> _routines = new();

    protected override void OnCloned()
    {
        base.OnCloned();
        // A copy needs a set of its own, or it would share running routines with the machine it
        // was cloned from.
        _routines = new();
    }

    public override void Initialize()
    {
        base.Initialize();
        _routines.HookTo(this);
    }

    private sealed class EasySteps : MachineSteps<Treadmill>
    {
        protected override bool Next()
        {
            switch (Step)
            {
                case 0:
                    // Resumes at step 1 after half a second, which lands in the default case and
                    // ends the routine.
                    return WaitThen(Wait.Seconds(0.5f), 1);
                default:
                    M.StartTreadmill.Invoke();
                    M.NpcBool("Walk", true);
                    return false;
            }
        }
    }

    private sealed class BoostedSteps : DrinkAndWorkOutSteps<Treadmill>
    {
        /// <summary>
        /// Walk must be cleared here, as StartHard only sets Run.
        /// </summary>
        protected override void StopEasy()
        {
            M.NpcBool("Walk", false);
            M.StopTreadmill.Invoke();
        }

        protected override void StartHard()
        {
            M.StartTreadmill.Invoke();
            M.ConsumeAllDrinks();
            M.NpcBool("Run", true);
        }

        protected override float WarmUpSeconds => 0.25f;
    }

    private sealed class StopSteps : StopAndLeaveSteps<Treadmill>
    {
        protected override void Begin() => Log.Debug("StopTreadmillWorkout");

        protected override void Stop()
        {
            M.StopTreadmill.Invoke();
            // Goes through the routine's own Npc, as the machine may already hold its next
            // customer.
            Npc?.SetAnimBool?.Invoke("Run", false);
        }
    }
}
