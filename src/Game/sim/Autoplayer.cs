using System.Numerics;
using GymFloor.Engine.Physics;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Core;
using GymFloor.Game.Economy;
using GymFloor.Game.Gym;
using GymFloor.Game.Player;
using GymFloor.Game.Scenes;
using GymFloor.Game.UI.Ads;
using GymFloor.Game.UI.Hud;
using GymFloor.Game.UI.Rewards;

namespace GymFloor.Game.Sim;

/// <summary>
/// A scripted player for headless runs, playing as a sensible new player would. It steers only by
/// the on-screen stick (and presses the store's buy button and the HUD's boost offers): it serves the customer who has waited
/// longest, fills its stack at a fridge before walking off, picks up cash, and spends it on the
/// cheapest purchase that adds income, opening the zones when nothing cheaper is left.
/// </summary>
public sealed class Autoplayer : Component
{
    private const float Arrive = 0.3f;
    private const float LeaveSeconds = 0.6f;
    private const float StuckSeconds = 6f;
    private const float NearCash = 6f;
    private const float RetryBuySeconds = 5f;

    private Transform? _player;
    private PlayerInteractions? _carrier;
    private IReadOnlyList<MachineBase> _machines = Array.Empty<MachineBase>();
    private IReadOnlyList<EquipmentBase> _stations = Array.Empty<EquipmentBase>();
    private readonly List<BuyMachine> _spots = new();
    private StoreUpgrade? _store;
    private UiCanvas_MainMenu? _hud;
    private bool _findGym;
    private Vector3[] _machineSpots = Array.Empty<Vector3>();
    private Vector3[] _stationSpots = Array.Empty<Vector3>();
    private float[] _waitingSince = Array.Empty<float>();
    private int[] _need = Array.Empty<int>();
    private Vector3 _leaveTo;
    private float _leaveUntil = -1f;
    private float _idleSince = -1f;
    private float _fetchStillSince = -1f;
    private int _filling = -1;
    private Money? _cash;
    private readonly List<Money> _pickups = new();
    private CashPool? _customerCash;
    private float _nextCashLook;
    private Component? _buying;
    private float _buyAgainAt;
    private readonly List<AdPlaceholderPanel> _adverts = new();
    private UiCanvas_SpecialPanel? _special;
    private float _specialSeenAt = -1f;
    private float _nextAdvertLook;
    private object? _pressed;
    private PeopleUpgradeTrigger? _peoplePad;
    private EquipmentUpgradeTrigger? _equipmentPad;
    private int[] _ranDry = Array.Empty<int>();

    /// <summary>Visits that find a fridge run dry before the scripted player raises it: once is bad luck, three times a pattern.</summary>
    public const int DryVisitsForUpgrade = 3;
    private int _fullTrips;
    private int _upgradeStation = -1;

    /// <summary>Game time of the first step the scripted player took; -1 before it moved.</summary>
    public float FirstMoveAt { get; private set; } = -1f;

    public void Attach(GymLayout gym)
    {
        Attach(gym.Player.Transform, gym.Carrier, gym.Machines, gym.DrinkStations);
        _store = gym.Store;
        _hud = gym.Hud;
        _customerCash = CustomerCash(gym.Director);
    }

    private static CashPool? CustomerCash(NPCDiirector? director) =>
        director?.npcPrefab?.GetComponent<MoneyGenerator>()?.cashPool;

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
        _waitingSince = new float[machines.Count];
        Array.Fill(_waitingSince, -1f);
        _stationSpots = new Vector3[stations.Count];
        for (int i = 0; i < _stationSpots.Length; i++)
            _stationSpots[i] = VolumeCentre(stations[i].GetComponentInChildren<EquipmentTrigger>(true)?.SceneObject);
        _need = new int[stations.Count];
        _ranDry = new int[stations.Count];
        _peoplePad = World.FindObjectOfType<PeopleUpgradeTrigger>();
        _equipmentPad = World.FindObjectOfType<EquipmentUpgradeTrigger>();
        _spots.Clear();
        _spots.AddRange(World.FindObjectsOfType<BuyMachine>(includeInactive: true));
        _store ??= World.FindObjectOfType<StoreUpgrade>();
    }

    private void FindGym()
    {
        var carrier = PlayerInteractions.Instance;
        if (carrier == null || !carrier.IsAlive) return;
        var stations = World.FindObjectsOfType<EquipmentBase>();
        if (stations.Count == 0) return;
        _store = null;
        _hud = World.FindObjectOfType<UiCanvas_MainMenu>();
        _customerCash = CustomerCash(World.FindObjectOfType<NPCDiirector>());
        Attach(carrier.Transform, carrier, World.FindObjectsOfType<MachineBase>(true), stations);
        _findGym = false;
    }

    protected override void OnUpdate()
    {
        if (_findGym) FindGym();
        if (_player == null || !_player.SceneObject.IsAlive) return;
        float now = World.Clock.Time;
        if (FirstMoveAt < 0f) FirstMoveAt = now;
        var at = _player.Position;
        NoteWaiting(now);
        TakeOffer();
        if (now < _leaveUntil)
        {
            Steer(at, _leaveTo);
            return;
        }
        if (TryBuy(at, now) || KeepFilling(now) || TryCollect(at, NearCash) || TryDeliver(at, now) || TryFetch(at, now) || TryCollect(at, float.MaxValue)) return;
        Idle(at, now);
    }

    /// <summary>
    /// A boost on offer is always worth taking: press its button, as a player would. Where a store
    /// channel shows adverts, the advert (a boost's video among them) is closed once it has been up a while.
    /// </summary>
    private void TakeOffer()
    {
        if (World.Clock.Time >= _nextAdvertLook)
        {
            _nextAdvertLook = World.Clock.Time + 1f;
            _adverts.Clear();
            World.FindObjectsOfType(_adverts);
            foreach (var advert in _adverts) advert.BtnClose?.Click();
            _adverts.Clear();
            if (_special == null || !_special.IsAlive) _special = World.FindObjectOfType<UiCanvas_SpecialPanel>(true);
        }
        TakeSpecialBoost();
        if (_hud != null && _hud.IsAlive && _hud.OfferedButton() is { } offer && !ReferenceEquals(offer, _pressed))
        {
            _pressed = offer;
            offer.Click();
        }
        else if (_hud?.OfferedButton() == null)
        {
            _pressed = null;
        }
    }

    /// <summary>The special guest's thanks: after a moment to read it, the free boost is the pick.</summary>
    private void TakeSpecialBoost()
    {
        if (_special == null || !_special.IsAlive || !_special.SceneObject.ActiveInHierarchy)
        {
            _specialSeenAt = -1f;
            return;
        }
        float now = World.Clock.UnscaledTime;
        if (_specialSeenAt < 0f) _specialSeenAt = now;
        if (now - _specialSeenAt >= SpecialReadSeconds && _special.BtnClaim2 is { IsInteractable: true } free) free.Click();
    }

    private const float SpecialReadSeconds = 1.5f;

    // Customers -------------------------------------------------------------------------------

    /// <summary>Remembers since when each machine's customer has been waiting for its drinks.</summary>
    private void NoteWaiting(float now)
    {
        for (int i = 0; i < _machines.Count; i++)
        {
            bool waiting = WantedDrink(_machines[i]) != null;
            if (!waiting) _waitingSince[i] = -1f;
            else if (_waitingSince[i] < 0f) _waitingSince[i] = now;
        }
    }

    private bool TryDeliver(Vector3 at, float now)
    {
        int best = -1;
        for (int i = 0; i < _machines.Count; i++)
        {
            if (WantedDrink(_machines[i]) is not { } drink || Carried(drink) == 0) continue;
            if (best < 0 || _waitingSince[i] < _waitingSince[best]) best = i;
        }
        if (best < 0) return false;
        _filling = -1;
        if (Flat(at, _machineSpots[best]) <= Arrive) LeaveFrom(_machineSpots[best], now);
        else Steer(at, _machineSpots[best]);
        return true;
    }

    /// <summary>The drink a machine's customer is still waiting for, if any.</summary>
    private static string? WantedDrink(MachineBase m) =>
        m.SceneObject.ActiveInHierarchy && m.isOccupied && m.equipReq >= 1 ? m.currentEquip?.equipID : null;

    // Cash ------------------------------------------------------------------------------------

    private bool TryCollect(Vector3 at, float within)
    {
        // Looking over the whole floor is costly, so the nearest pickup is chosen a few times a second
        // (and at once when the one it walks to is gone), also while there is none to be seen.
        if ((_cash != null && !Collectible(_cash)) || World.Clock.Time >= _nextCashLook)
        {
            _nextCashLook = World.Clock.Time + 0.25f;
            _cash = null;
            float bestDistance = float.MaxValue;
            // The customers' cash is listed by its pool; without one known, the floor is searched.
            IReadOnlyList<Money> pickups = _pickups;
            _pickups.Clear();
            if (_customerCash != null) pickups = _customerCash.Out;
            else World.FindObjectsOfType(_pickups);
            for (int i = 0; i < pickups.Count; i++)
            {
                var money = pickups[i];
                if (!Collectible(money)) continue;
                float d = Flat(at, money.Transform.Position);
                if (d < bestDistance) { bestDistance = d; _cash = money; }
            }
            _pickups.Clear();
        }
        if (_cash == null || Flat(at, _cash.Transform.Position) > within) return false;
        _filling = -1;
        Steer(at, _cash.Transform.Position);
        return true;
    }

    private static bool Collectible(Money? money) =>
        money != null && money.IsAlive && money.GetComponent<SphereCollider>() is { Enabled: true };

    // Drinks ----------------------------------------------------------------------------------

    private bool TryFetch(Vector3 at, float now)
    {
        int room = GameTool.GetHoldDrinkNum() - _carrier!.GetStackCount();
        if (room <= 0) return false;
        Array.Clear(_need);
        int pick = -1;
        float oldest = float.MaxValue;
        for (int i = 0; i < _machines.Count; i++)
        {
            if (WantedDrink(_machines[i]) is not { } drink) continue;
            int s = StationOf(drink);
            if (s < 0) continue;
            _need[s] += _machines[i].equipReq;
        }
        // The drink of the customer waiting longest whose bottles are not carried yet.
        for (int i = 0; i < _machines.Count; i++)
        {
            if (WantedDrink(_machines[i]) is not { } drink) continue;
            int s = StationOf(drink);
            if (s < 0 || _need[s] - Carried(drink) <= 0) continue;
            var station = _stations[s];
            if (station.CurrentDrikNum < 1 && !station.isStacking) continue;
            if (_waitingSince[i] < oldest) { oldest = _waitingSince[i]; pick = s; }
        }
        if (pick < 0) return false;
        if (Flat(at, _stationSpots[pick]) > Arrive)
        {
            _fetchStillSince = -1f;
            Steer(at, _stationSpots[pick]);
            return true;
        }
        _filling = pick;
        return HoldAt(pick, now);
    }

    /// <summary>Standing at a fridge: stays until the stack is full or the fridge has nothing more for the customers waiting.</summary>
    private bool KeepFilling(float now)
    {
        if (_filling < 0) return false;
        int room = GameTool.GetHoldDrinkNum() - _carrier!.GetStackCount();
        if (KeepFilling(_filling, room)) return HoldAt(_filling, now);
        // Leaving: a full stack means trips are short for the customers waiting; a dry fridge means it is too small.
        if (room <= 0) _fullTrips++;
        else if (_stations[_filling].CurrentDrikNum < 1) _ranDry[_filling]++;
        _filling = -1;
        return false;
    }

    /// <summary>At a fridge the stack is filled up while the fridge has bottles, or while a waiting customer still needs one more.</summary>
    private bool KeepFilling(int s, int room)
    {
        if (room <= 0) return false;
        var station = _stations[s];
        var drink = station.stackObject?.id;
        if (drink == null) return false;
        if (station.CurrentDrikNum >= 1) return true;
        return station.isStacking && _need[s] - Carried(drink) > 0;
    }

    /// <summary>Standing at the fridge: a station that stops serving has to be walked into again.</summary>
    private bool HoldAt(int s, float now)
    {
        Hold();
        var serving = _stations[s];
        if (serving.isStacking) _fetchStillSince = -1f;
        else if (_fetchStillSince < 0f) _fetchStillSince = now;
        else if (now - _fetchStillSince > serving.stackInterval + 0.5f)
        {
            _filling = -1;
            LeaveFrom(_stationSpots[s], now);
        }
        return true;
    }

    // Purchases -------------------------------------------------------------------------------

    /// <summary>Walks to the cheapest purchase that the wallet can pay and stays on it until it is done.</summary>
    private bool TryBuy(Vector3 at, float now)
    {
        var wallet = Economy.Economy.instance;
        if (wallet == null) return false;
        if (_buying != null && !StillBuying(_buying, wallet)) _buying = null;
        if (_buying == null && now >= _buyAgainAt) _buying = CheapestOffer(wallet.currency);
        if (_buying == null) return false;
        _filling = -1;
        var spot = _buying.Transform.Position;
        if (Flat(at, spot) > Arrive)
        {
            Steer(at, spot);
            return true;
        }
        Hold();
        if (_buying is BuyMachine { IsRefused: true })
        {
            _buying = null;
            _buyAgainAt = now + RetryBuySeconds;
            LeaveFrom(spot, now);
        }
        else if (_buying is StoreUpgrade store && store.ButtonShown)
        {
            store.buyButton!.SceneObject.GetComponent<Button>()?.Click();
            _buying = null;
            LeaveFrom(spot, now);
        }
        else if (_buying is UpgradePad pad && PressUpgrade(pad))
        {
            _buying = null;
            LeaveFrom(spot, now);
        }
        return true;
    }

    /// <summary>Once the pad's panel is open: presses the upgrade's button and closes the panel. False while the panel is not open yet.</summary>
    private bool PressUpgrade(UpgradePad pad)
    {
        if (pad is PeopleUpgradeTrigger)
        {
            var panel = Found(ref _peoplePanel);
            if (panel == null || !panel.SceneObject.ActiveInHierarchy) return false;
            panel.BtnUpgrade?.Click();
            _fullTrips = 0;
            panel.BtnClose?.Click();
            return true;
        }
        var stations = Found(ref _stationsPanel);
        if (stations == null || !stations.SceneObject.ActiveInHierarchy) return false;
        _stationItems.Clear();
        stations.SceneObject.GetComponentsInChildren(_stationItems);
        foreach (var item in _stationItems)
            if (item.Index == _upgradeStation) item.Btn?.Click();
        _stationItems.Clear();
        if (_upgradeStation >= 1 && _upgradeStation <= _ranDry.Length) _ranDry[_upgradeStation - 1] = 0;
        stations.BtnClose?.Click();
        return true;
    }

    // The upgrade panels are built once with the gym and only shown and hidden, so each is looked up
    // once (again only when its scene was closed).
    private UiCanvas_UpGradePeoplePanel? _peoplePanel;
    private UiCanvas_UpGradeEquipmentPanel? _stationsPanel;
    private readonly List<EquipmentItem> _stationItems = new();

    private T? Found<T>(ref T? cached) where T : Component
    {
        if (cached == null || !cached.IsAlive) cached = World.FindObjectOfType<T>(includeInactive: true);
        return cached;
    }

    /// <summary>The carry level is raised when trips keep filling the stack; a fridge is raised after it ran dry on the player.</summary>
    private (UpgradePad? Pad, int Cost) UpgradeOffer()
    {
        UpgradePad? best = null;
        int bestCost = int.MaxValue;
        int level = UpgradeLevels.Player();
        if (_peoplePad is { IsAlive: true } && _fullTrips >= 3 && level < UpgradeLevels.TopPlayerLevel)
        {
            best = _peoplePad;
            bestCost = GameTool.GetUpgradePriceByLevel(level);
        }
        if (_equipmentPad is { IsAlive: true })
            for (int s = 0; s < _stations.Count; s++)
            {
                if (_ranDry[s] < DryVisitsForUpgrade) continue;
                int index = _stations[s].Index;
                int cost = EquipmentItem.GetCost(UpgradeLevels.Station(index));
                if (cost > EquipmentItem.TopCostMark || cost >= bestCost) continue;
                best = _equipmentPad;
                bestCost = cost;
                _upgradeStation = index;
            }
        return (best, bestCost);
    }

    private static bool StillBuying(Component offer, Economy.Economy wallet) => offer switch
    {
        BuyMachine spot => spot.SceneObject.ActiveInHierarchy && !(spot is ZoneUpgrade { IsOpen: true }),
        StoreUpgrade store => !store.IsFull && wallet.currency >= store.cost,
        UpgradePad => true,
        _ => false,
    };

    private Component? CheapestOffer(int cash)
    {
        Component? best = null;
        int bestCost = int.MaxValue;
        foreach (var spot in _spots)
        {
            if (!spot.IsAlive || !spot.SceneObject.ActiveInHierarchy || spot.cost > cash || spot.cost >= bestCost) continue;
            if (spot is ZoneUpgrade { IsOpen: true } or ZoneUpgrade { IsPopping: true }) continue;
            best = spot;
            bestCost = spot.cost;
        }
        if (_store is { IsAlive: true } store && store.SceneObject.ActiveInHierarchy && !store.IsFull && store.cost <= cash && store.cost < bestCost)
        {
            best = store;
            bestCost = store.cost;
        }
        var (pad, padCost) = UpgradeOffer();
        if (pad != null && padCost <= cash && padCost < bestCost && !SavingForZone(cash - padCost)) best = pad;
        return best;
    }

    /// <summary>
    /// With every machine on the open floor bought, the next zone is what pays: an upgrade waits unless
    /// the cash left after it still buys the zone.
    /// </summary>
    private bool SavingForZone(int cashAfter)
    {
        BuyMachine? next = null;
        foreach (var spot in _spots)
        {
            if (!spot.IsAlive || !spot.SceneObject.ActiveInHierarchy) continue;
            if (spot is ZoneUpgrade { IsOpen: true } or ZoneUpgrade { IsPopping: true }) continue;
            if (next == null || spot.cost < next.cost) next = spot;
        }
        return next is ZoneUpgrade zone && cashAfter < zone.cost;
    }

    // Steering --------------------------------------------------------------------------------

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
        // Between two zones that meet only through the first room, the straight way may run into a
        // corner: then the first room's middle comes first.
        if (Blocked(at, target)) target = Crossroads;
        var d = new Vector2(target.X - at.X, target.Z - at.Z);
        float distance = d.Length();
        World.Input.ScriptedStick = distance < 0.05f ? null : d / distance * Math.Min(1f, distance / 0.6f);
    }

    private static readonly Vector3 Crossroads = new(0f, 0f, 5f);

    private PlayerBounds? _bounds;

    private bool Blocked(Vector3 at, Vector3 target)
    {
        _bounds ??= _player!.SceneObject.GetComponent<PlayerBounds>();
        if (_bounds == null) return false;
        var walk = _bounds.Walkable;
        if (walk.Count <= 1) return false;
        var from = new Vector2(at.X, at.Z);
        var to = new Vector2(target.X, target.Z);
        float length = Vector2.Distance(from, to);
        for (float t = 1f; t < length - 1.5f; t += 1f)
        {
            var p = Vector2.Lerp(from, to, t / length);
            bool inside = false;
            for (int i = 0; i < walk.Count && !inside; i++) inside = walk[i].Contains(p);
            if (!inside) return true;
        }
        return false;
    }

    private void Hold() => World.Input.ScriptedStick = null;

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private static Vector3 VolumeCentre(SceneObject? volume)
    {
        var box = volume?.GetComponent<BoxCollider>();
        return box == null ? volume?.Transform.Position ?? Vector3.Zero : volume!.Transform.TransformPoint(box.Center);
    }
}
