/*
 * Polls the gym each frame and stamps each milestone once, on the first frame its condition is
 * seen to hold, in unscaled seconds since OnStart; Report can be read at any point, with null for
 * what has not happened yet.
 */
using GymFloor.Engine.Scene;
using GymFloor.Game.Core;
using GymFloor.Game.Economy;
using GymFloor.Game.Gym;
using GymFloor.Game.Tutorial;

namespace GymFloor.Game.Sim;

/// <summary>Notes, for the simulation's report, when the first delivery, cash, purchase and the end of the guide happened.</summary>
public sealed class NewcomerWatch : Component
{
    /// <summary>
    /// Set this before OnStart, which gathers the purchase spots from it only once.
    /// </summary>
    public IReadOnlyList<MachineBase> machines = Array.Empty<MachineBase>();

    private readonly List<BuyMachine> _spots = new();
    private double? _delivery, _cash, _buy, _guide;
    private double _start = -1;

    public NewcomerReport Report => new(_delivery, _cash, _buy, _guide);

    protected override void OnStart()
    {
        _start = World.Clock.UnscaledTimeExact;
        foreach (var m in machines)
            if (m.buyingInterface?.SceneObject.GetComponent<BuyMachine>() is { } spot) _spots.Add(spot);
    }

    protected override void OnUpdate()
    {
        double now = World.Clock.UnscaledTimeExact - _start;
        // A machine that asks for nothing also has equipReq 0, so maxEquipReq > 0 keeps it from
        // counting as a delivery.
        if (_delivery == null)
            foreach (var m in machines)
                if (m.IsAlive && m.maxEquipReq > 0 && m.equipReq == 0 && m.currrentNPC is { isWorkingOut: true }) _delivery = now;
        if (_cash == null && FloorStats.Collected > 0) _cash = now;
        if (_buy == null)
            foreach (var s in _spots)
                if (s.isCompleted) _buy = now;
        // The finished flag alone is not enough: the panel must also be gone or hidden.
        if (_guide == null && GameTool.IsGuideFinish() && NoviceGuidePanel._instance is not { IsAlive: true, SceneObject.ActiveInHierarchy: true })
            _guide = now;
    }
}
