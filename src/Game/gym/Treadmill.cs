using GymFloor.Engine.Routines;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;

namespace GymFloor.Game.Gym;

/// <summary>A treadmill: the customer walks on the belt while it waits, drinks, then runs.</summary>
public sealed class Treadmill : MachineBase
{
    public EventHook StartTreadmill = new();
    public EventHook StopTreadmill = new();

    private RoutinePool<EasySteps> _easy = new(1);
    private RoutinePool<BoostedSteps> _boosted = new(1);
    private RoutinePool<StopSteps> _stop = new(1);

    protected override void OnCloned()
    {
        base.OnCloned();
        _easy = new(1);
        _boosted = new(1);
        _stop = new(1);
    }

    public override void Initialize()
    {
        base.Initialize();
        StartEasyWorkout += () => RunRoutine(_easy.Take().For(this));
        StartBoostedWorkout += () => RunRoutine(_boosted.Take().For(this));
        StopWorkout += () => RunRoutine(_stop.Take().For(this, currrentNPC));
    }

    private sealed class EasySteps : MachineSteps<Treadmill>
    {
        protected override bool Next()
        {
            switch (Step)
            {
                case 0:
                    return WaitThen(Wait.Seconds(0.5f), 1);
                default:
                    M.StartTreadmill.Invoke();
                    M.NpcBool("Walk", true);
                    return false;
            }
        }
    }

    private sealed class BoostedSteps : MachineSteps<Treadmill>
    {
        protected override bool Next()
        {
            switch (Step)
            {
                case 0:
                    M.NpcBool("Walk", false);
                    M.StopTreadmill.Invoke();
                    return WaitThen(Wait.Seconds(0.1f), 1);
                case 1:
                    return WaitThen(M.DrinkUp(), 2);
                case 2:
                    M.DrinkDown();
                    M.StartTreadmill.Invoke();
                    M.ConsumeAllDrinks();
                    M.NpcBool("Run", true);
                    return WaitThen(Wait.Seconds(0.25f), 3);
                case 3:
                    return WaitThen(M.StartBodyChange(), 4);
                default:
                    M.CompleteWorkout();
                    return false;
            }
        }
    }

    /// <summary>Runs on the customer who is leaving, even if the next one has already stepped on.</summary>
    private sealed class StopSteps : MachineSteps<Treadmill>
    {
        protected override bool Next()
        {
            switch (Step)
            {
                case 0:
                    Log.Debug("StopTreadmillWorkout");
                    return WaitThen(Wait.Seconds(1f), 1);
                case 1:
                    M.StopTreadmill.Invoke();
                    Npc?.SetAnimBool?.Invoke("Run", false);
                    return WaitThen(Wait.Seconds(FlexDelay), 2);
                case 2:
                    return WaitThen(Flex(Npc), 3);
                default:
                    WalkOut(Npc);
                    return false;
            }
        }
    }
}
