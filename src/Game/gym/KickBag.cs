using System.Collections;
using GymFloor.Engine.Routines;
using GymFloor.Engine.Scene;

namespace GymFloor.Game.Gym;

/// <summary>A kick bag: the customer kicks it from arrival on, and each kick swings the bag.</summary>
public sealed class KickBag : MachineBase
{
    public EventHook StartKickBag = new();

    private Action? _kickRelay;

    protected override void OnCloned()
    {
        base.OnCloned();
        _kickRelay = null;
    }

    public override void Initialize()
    {
        base.Initialize();
        StartEasyWorkout += () => RunRoutine(StartEasyKickWorkout());
        StartBoostedWorkout += () => RunRoutine(StartKickWorkout());
        StopWorkout += () => RunRoutine(StopKickWorkout(currrentNPC));
    }

    private IEnumerator StartEasyKickWorkout()
    {
        _kickRelay ??= StartKickBag.Invoke;
        if (currrentNPC != null) currrentNPC.OnAnimAction += _kickRelay;
        NpcBool("Walk", false);
        NpcBool("MMA", true);
        yield return Wait.Seconds(0.5f);
        NpcBool("Kick", true);
    }

    private IEnumerator StartKickWorkout()
    {
        NpcBool("Kick", false);
        NpcBool("MMA", false);
        yield return Wait.Seconds(0.1f);
        yield return Drink();
        ConsumeAllDrinks();
        NpcBool("MMA", true);
        NpcBool("Kick", true);
        yield return WorkOut(0.25f);
    }

    /// <summary>Runs on the customer who is leaving, even if the next one has already stepped up.</summary>
    private IEnumerator StopKickWorkout(NPCInteractions? npc)
    {
        yield return Wait.Seconds(1f);
        npc?.SetAnimBool?.Invoke("Kick", false);
        npc?.SetAnimBool?.Invoke("MMA", false);
        yield return FlexAndLeave(npc);
        if (npc != null) npc.OnAnimAction = null;
    }
}
