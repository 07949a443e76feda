/*
 * Runs a customer's kicking visit as three step routines started by the machine's workout hooks.
 * EasySteps links the customer's OnAnimAction to StartKickBag, so the animation's own events drive
 * the bag. BoostedSteps pauses the kicking for the drink and resumes it, and StopSteps ends it and
 * cuts the link.
 */
using GymFloor.Engine.Routines;
using GymFloor.Engine.Scene;

namespace GymFloor.Game.Gym;

/// <summary>A kick bag: the customer kicks it from arrival on, and each kick swings the bag.</summary>
public sealed class KickBag : MachineBase
{
    public EventHook StartKickBag = new();

    private Action? _kickRelay;
    private WorkoutRoutines<KickBag, EasySteps, BoostedSteps, StopSteps> _routines = new();

    protected override void OnCloned()
    {
        base.OnCloned();
        // The relay is bound to the source's StartKickBag, so a copy must build its own.
        _kickRelay = null;
        _routines = new();
    }

    public override void Initialize()
    {
        base.Initialize();
        _routines.HookTo(this);
    }

    private sealed class EasySteps : MachineSteps<KickBag>
    {
        protected override bool Next()
        {
            switch (Step)
            {
                case 0:
                    M._kickRelay ??= M.StartKickBag.Invoke;
                    // Subscribed here once per visit; BoostedSteps relies on the same link and
                    // does not add it again.
                    if (M.currrentNPC != null) M.currrentNPC.OnAnimAction += M._kickRelay;
                    M.NpcBool("Walk", false);
                    M.NpcBool("MMA", true);
                    return WaitThen(Wait.Seconds(0.5f), 1);
                default:
                    M.NpcBool("Kick", true);
                    return false;
            }
        }
    }

    private sealed class BoostedSteps : DrinkAndWorkOutSteps<KickBag>
    {
        protected override void StopEasy()
        {
            M.NpcBool("Kick", false);
            M.NpcBool("MMA", false);
        }

        protected override void StartHard()
        {
            M.ConsumeAllDrinks();
            M.NpcBool("MMA", true);
            M.NpcBool("Kick", true);
        }

        /// <summary>
        /// With the 0.1 s pause and 1.9 s drink, the body starts changing 2.25 s after the drinks
        /// are delivered.
        /// </summary>
        protected override float WarmUpSeconds => 0.25f;
    }

    private sealed class StopSteps : StopAndLeaveSteps<KickBag>
    {
        protected override void Stop()
        {
            Npc?.SetAnimBool?.Invoke("Kick", false);
            Npc?.SetAnimBool?.Invoke("MMA", false);
        }

        protected override void Left()
        {
            // Clears every handler, not just this bag's relay, so a customer sent in again does
            // not swing this bag from another machine. It comes after WalkOut, once the kicking
            // has stopped.
            if (Npc != null) Npc.OnAnimAction = null;
        }
    }
}
