using System.Numerics;
using GymFloor.Engine.Physics;
using GymFloor.Engine.Scene;
using GymFloor.Game.Core;
using GymFloor.Game.Gym;
using GymFloor.Game.Player;
using GymFloor.Game.Scenes;
using GymFloor.Game.UI.Hud;

namespace GymFloor.Game.Sim;

/// <summary>
/// A simple scripted player for headless runs. It steers only by the on-screen stick and presses the
/// boost offers of the HUD: hands bottles
/// to waiting customers, picks up cash, and fetches the drinks that waiting customers still need.
/// </summary>
public sealed class Autoplayer : Component
{
    private const float Arrive = 0.3f;
    private const float LeaveSeconds = 0.6f;
    private const float StuckSeconds = 6f;

    private Transform? _player;
    private PlayerInteractions? _carrier;
    private IReadOnlyList<MachineBase> _machines = Array.Empty<MachineBase>();
    private IReadOnlyList<EquipmentBase> _stations = Array.Empty<EquipmentBase>();
    private bool _findGym;
    private Vector3[] _machineSpots = Array.Empty<Vector3>();
    private Vector3[] _stationSpots = Array.Empty<Vector3>();
    private int[] _need = Array.Empty<int>();
    private Vector3 _leaveTo;
    private float _leaveUntil = -1f;
    private float _idleSince = -1f;
    private float _fetchStillSince = -1f;
    private Money? _cash;
    private float _nextCashLook;
    private UiCanvas_MainMenu? _hud;

    public void Attach(GymLayout gym)
    {
        Attach(gym.Player.Transform, gym.Carrier, gym.Machines, gym.DrinkStations);
        _hud = gym.Hud;
    }

    /// <summary>
    /// Plays whatever gym the world loads next: the scripted player waits, kept across scene loads,
    /// until a player stands in a gym and then takes over its stick.
    /// </summary>
    public static Autoplayer PlayNextGym(World world)
    {
        var obj = world.CreateObject("Autoplayer");
        world.KeepAcrossLoads(obj);
        var autoplayer = obj.AddComponent<Autoplayer>();
        autoplayer._findGym = true;
        return autoplayer;
    }

    private void Attach(Transform player, PlayerInteractions carrier, IReadOnlyList<MachineBase> machines, IReadOnlyList<EquipmentBase> stations)
    {
        _player = player;
        _carrier = carrier;
        _machines = machines;
        _stations = stations;
        _machineSpots = new Vector3[machines.Count];
        for (int i = 0; i < _machineSpots.Length; i++)
            _machineSpots[i] = VolumeCentre(machines[i].GetComponentInChildren<MachineTrigger>(true)?.SceneObject);
        _stationSpots = new Vector3[stations.Count];
        for (int i = 0; i < _stationSpots.Length; i++)
            _stationSpots[i] = VolumeCentre(stations[i].GetComponentInChildren<EquipmentTrigger>(true)?.SceneObject);
        _need = new int[stations.Count];
    }

    private void FindGym()
    {
        var carrier = PlayerInteractions.Instance;
        if (carrier == null || !carrier.IsAlive) return;
        var stations = World.FindObjectsOfType<EquipmentBase>();
        if (stations.Count == 0) return;
        Attach(carrier.Transform, carrier, World.FindObjectsOfType<MachineBase>(true), stations);
        _hud = World.FindObjectOfType<UiCanvas_MainMenu>();
        _findGym = false;
    }

    protected override void OnUpdate()
    {
        if (_findGym) FindGym();
        if (_player == null || !_player.SceneObject.IsAlive) return;
        TakeOffer();
        float now = World.Clock.Time;
        var at = _player.Position;
        if (now < _leaveUntil)
        {
            Steer(at, _leaveTo);
            return;
        }
        if (TryDeliver(at, now) || TryCollect(at) || TryFetch(at, now)) return;
        Idle(at, now);
    }

    /// <summary>A boost on offer is always worth taking: press its button, as a player would.</summary>
    private void TakeOffer()
    {
        if (_hud != null && _hud.IsAlive && _hud.OfferedButton() is { } offer) offer.Click();
    }

    private bool TryDeliver(Vector3 at, float now)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _machines.Count; i++)
        {
            var m = _machines[i];
            if (WantedDrink(m) is not { } drink || Carried(drink) == 0) continue;
            float d = Flat(at, _machineSpots[i]);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        if (best < 0) return false;
        if (bestDistance <= Arrive) LeaveFrom(_machineSpots[best], now);
        else Steer(at, _machineSpots[best]);
        return true;
    }

    private bool TryCollect(Vector3 at)
    {
        // Looking over the whole floor is costly, so the nearest pickup is chosen a few times a second.
        if (!Collectible(_cash) || World.Clock.Time >= _nextCashLook)
        {
            _nextCashLook = World.Clock.Time + 0.25f;
            _cash = null;
            float bestDistance = float.MaxValue;
            foreach (var money in World.FindObjectsOfType<Money>())
            {
                if (!Collectible(money)) continue;
                float d = Flat(at, money.Transform.Position);
                if (d < bestDistance) { bestDistance = d; _cash = money; }
            }
        }
        if (_cash == null) return false;
        Steer(at, _cash.Transform.Position);
        return true;
    }

    /// <summary>The drink a machine's customer is still waiting for, if any.</summary>
    private static string? WantedDrink(MachineBase m) =>
        m.SceneObject.ActiveInHierarchy && m.isOccupied && m.equipReq >= 1 ? m.currentEquip?.equipID : null;

    private static bool Collectible(Money? money) =>
        money != null && money.IsAlive && money.GetComponent<SphereCollider>() is { Enabled: true };

    private bool TryFetch(Vector3 at, float now)
    {
        int room = GameTool.GetHoldDrinkNum() - _carrier!.GetStackCount();
        if (room <= 0) return false;
        Array.Clear(_need);
        foreach (var m in _machines)
        {
            if (WantedDrink(m) is not { } drink) continue;
            int s = StationOf(drink);
            if (s >= 0) _need[s] += m.equipReq;
        }
        int pick = -1;
        float bestDistance = float.MaxValue;
        for (int s = 0; s < _need.Length; s++)
        {
            var station = _stations[s];
            var drink = station.stackObject?.id;
            if (drink == null || _need[s] - Carried(drink) <= 0) continue;
            if (station.CurrentDrikNum < 1 && !station.isStacking) continue;
            float d = Flat(at, _stationSpots[s]);
            if (d < bestDistance) { bestDistance = d; pick = s; }
        }
        if (pick < 0) return false;
        if (bestDistance > Arrive)
        {
            _fetchStillSince = -1f;
            Steer(at, _stationSpots[pick]);
            return true;
        }
        // Standing at the fridge: a station that is not serving has to be walked into again.
        Hold();
        var serving = _stations[pick];
        if (serving.isStacking) _fetchStillSince = -1f;
        else if (_fetchStillSince < 0f) _fetchStillSince = now;
        else if (now - _fetchStillSince > serving.stackInterval + 0.5f) LeaveFrom(_stationSpots[pick], now);
        return true;
    }

    /// <summary>Nothing to do: wait in the middle; a full stack nobody wants is thrown away after a while.</summary>
    private void Idle(Vector3 at, float now)
    {
        Steer(at, Vector3.Zero);
        if (_carrier!.GetStackCount() == 0 || GameTool.GetHoldDrinkNum() > _carrier!.GetStackCount())
        {
            _idleSince = -1f;
            return;
        }
        if (_idleSince < 0f) _idleSince = now;
        else if (now - _idleSince > StuckSeconds)
        {
            _idleSince = -1f;
            EventManager.Instance.DispatchClientEvent(ClientEventType.DestroyStack, EventArgsList.Empty);
        }
    }

    private void LeaveFrom(Vector3 spot, float now)
    {
        var away = new Vector3(-spot.X, 0f, -spot.Z);
        _leaveTo = spot + (away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitZ) * 3f;
        _leaveUntil = now + LeaveSeconds;
        _fetchStillSince = -1f;
    }

    private int Carried(string drink)
    {
        var stack = _carrier!.stack;
        if (stack == null) return 0;
        int n = 0;
        for (int i = 0; i < stack.Count; i++)
            if (stack[i].IsAlive && !stack[i].IsLeaving && stack[i].id == drink) n++;
        return n;
    }

    private int StationOf(string drink)
    {
        for (int s = 0; s < _stations.Count; s++)
            if (_stations[s].stackObject?.id == drink) return s;
        return -1;
    }

    private void Steer(Vector3 at, Vector3 target)
    {
        var d = new Vector2(target.X - at.X, target.Z - at.Z);
        float distance = d.Length();
        World.Input.ScriptedStick = distance < 0.05f ? null : d / distance * Math.Min(1f, distance / 0.6f);
    }

    private void Hold() => World.Input.ScriptedStick = null;

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private static Vector3 VolumeCentre(SceneObject? volume)
    {
        var box = volume?.GetComponent<BoxCollider>();
        return box == null ? volume?.Transform.Position ?? Vector3.Zero : volume!.Transform.TransformPoint(box.Center);
    }
}
