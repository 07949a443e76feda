using System.Numerics;
using GymFloor.Engine.Physics;
using GymFloor.Engine.Scene;
using GymFloor.Game.Gym;
using GymFloor.Game.Player;

namespace GymFloor.Game.Tutorial;

/// <summary>
/// Finds what a player serving the floor should go to next: cash lying about, a customer waiting for
/// a drink the player carries, or the fridge of a drink someone waits for. Used by the lesson's
/// delivery and earning steps.
/// </summary>
public sealed class FloorLead
{
    private readonly World _world;
    private readonly IReadOnlyList<MachineBase> _machines;
    private readonly IReadOnlyList<EquipmentBase> _stations;
    private readonly PlayerInteractions _carrier;
    private readonly CashPool? _customerCash;
    private Money? _cash;
    private float _nextCashLook;

    /// <param name="customerCash">The pool the customers' pay is thrown from; without one the floor is searched.</param>
    public FloorLead(World world, IReadOnlyList<MachineBase> machines, IReadOnlyList<EquipmentBase> stations, PlayerInteractions carrier,
        CashPool? customerCash = null)
    {
        _customerCash = customerCash;
        _world = world;
        _machines = machines;
        _stations = stations;
        _carrier = carrier;
    }

    /// <summary>The drink a machine's customer still waits for, if any.</summary>
    public static string? Wanted(MachineBase m) =>
        m.IsAlive && m.SceneObject.ActiveInHierarchy && m.isOccupied && m.equipReq >= 1 ? m.currentEquip?.equipID : null;

    /// <summary>How many bottles of a drink the player carries, not counting ones already flying off.</summary>
    public int Carried(string drink)
    {
        var stack = _carrier.stack;
        if (stack == null) return 0;
        int n = 0;
        for (int i = 0; i < stack.Count; i++)
            if (stack[i].IsAlive && !stack[i].IsLeaving && stack[i].id == drink) n++;
        return n;
    }

    /// <summary>The nearest machine whose customer waits for a drink the player carries.</summary>
    public MachineBase? MachineForCarried(Vector3 at)
    {
        MachineBase? best = null;
        float bestD = float.MaxValue;
        foreach (var m in _machines)
        {
            if (Wanted(m) is not { } drink || Carried(drink) == 0) continue;
            float d = Flat(at, m.Transform.Position);
            if (d < bestD) { bestD = d; best = m; }
        }
        return best;
    }

    /// <summary>The nearest fridge of a drink a waiting customer needs more of than the player carries.</summary>
    public EquipmentBase? FridgeForWanted(Vector3 at)
    {
        if (_carrier.GetStackCount() >= Core.GameTool.GetHoldDrinkNum()) return null;
        EquipmentBase? best = null;
        float bestD = float.MaxValue;
        foreach (var s in _stations)
        {
            var drink = s.stackObject?.id;
            if (drink == null || !s.IsAlive || !s.SceneObject.ActiveInHierarchy) continue;
            int need = 0;
            foreach (var m in _machines)
                if (Wanted(m) == drink) need += m.equipReq;
            if (need - Carried(drink) <= 0) continue;
            float d = Flat(at, s.Transform.Position);
            if (d < bestD) { bestD = d; best = s; }
        }
        return best;
    }

    /// <summary>The nearest customer's cash pickup that can still be picked up, looked for a few times a second.</summary>
    public Money? NearestCash(Vector3 at)
    {
        float now = _world.Clock.Time;
        if (!Collectible(_cash) || now >= _nextCashLook)
        {
            _nextCashLook = now + 0.25f;
            _cash = null;
            float bestD = float.MaxValue;
            if (_customerCash != null)
            {
                var lying = _customerCash.Out;
                for (int i = 0; i < lying.Count; i++) Consider(lying[i], at, ref bestD);
            }
            else
            {
                foreach (var money in _world.FindObjectsOfType<Money>()) Consider(money, at, ref bestD);
            }
        }
        return _cash;
    }

    private void Consider(Money money, Vector3 at, ref float bestD)
    {
        if (!Collectible(money)) return;
        float d = Flat(at, money.Transform.Position);
        if (d < bestD) { bestD = d; _cash = money; }
    }

    public static bool Collectible(Money? money) =>
        money != null && money.IsAlive && money.SceneObject.ActiveInHierarchy && money.GetComponent<SphereCollider>() is { Enabled: true };

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
