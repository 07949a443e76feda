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

    private sealed class BoostedSteps : DrinkAndWorkOutSteps<Treadmill>
    {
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
            Npc?.SetAnimBool?.Invoke("Run", false);
        }
    }
}
