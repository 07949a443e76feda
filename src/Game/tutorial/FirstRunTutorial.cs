using System.Numerics;
using GymFloor.Engine.Physics;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.UI;
using GymFloor.Game.Core;
using GymFloor.Game.Economy;
using GymFloor.Game.Gym;
using GymFloor.Game.Player;

namespace GymFloor.Game.Tutorial;

/// <summary>
/// The first run's lesson, hung on the tutorial's hooks: water from the fridge, to the waiting
/// customer, the cash they leave, the first machine spot, then the fridges' upgrade pad, where the
/// guide's mask takes over inside the panel. Each step ends on the player's own doing; walking off
/// elsewhere is fine, the pointer waits. The world pointer and the mask never show together: the
/// pointer and the floor marker lead on the floor, and step aside while the panel (and the mask) is open.
/// </summary>
public sealed class FirstRunTutorial : Component
{
    public TutorialEvent? tutorialEvent;
    public Finder? pointer;
    public StepMarker? marker;
    public Text? hintText;
    public SceneObject? hintRoot;
    public UpgradePanelGuide? panelGuide;
    public PlayerInteractions? carrier;
    public NPCDiirector? director;
    public Transform? riggedStart;
    public List<MachineBase> machines = new();
    public List<EquipmentBase> stations = new();
    public EquipmentUpgradeTrigger? equipmentPad;

    /// <summary>How many machines a new gym starts with; more at a later start means one was bought.</summary>
    public int boughtAtStart;

    /// <summary>The drink of the first customer, and of the first fridge the lesson leads to.</summary>
    public string firstDrink = "Water";

    public FirstRunStep step;

    /// <summary>The step the lesson is heading for: the one after the earning, while the player earns for it.</summary>
    public FirstRunStep Heading => step == FirstRunStep.Earn ? _afterEarn : step;

    private FloorLead? _lead;
    private bool _resumePending;
    private bool _bought;
    private int _coinsAtStep;
    private float _collectedAt = -1f;
    private MachineBase? _served;
    private int _earnTarget;
    private FirstRunStep _afterEarn;
    private FirstRunStep _beforePanel;
    private Transform? _marked;
    private bool _subscribed;
    private readonly Dictionary<Component, SceneObject> _volumes = new();

    /// <summary>Seconds after the first pickup that the cash step waits for the rest of it.</summary>
    public const float CashLinger = 4f;

    /// <summary>A first run begins: the first customer walks in now, and the lesson starts at the fridge.</summary>
    public void Begin()
    {
        if (step != FirstRunStep.None) return;
        if (director != null && riggedStart != null && !director.startSpawning) director.SetRiggedStartPoint(riggedStart);
        Subscribe();
        Go(FirstRunStep.Fridge);
    }

    /// <summary>
    /// A later run: nothing shows once the guide is finished; a first run cut short goes on from what
    /// the gym shows now (decided on the first frame, once the saved layout is back).
    /// </summary>
    public void Resume()
    {
        if (step != FirstRunStep.None) return;
        if (GameTool.IsGuideFinish()) Finish();
        else _resumePending = true;
    }

    protected override void OnUpdate()
    {
        if (_resumePending)
        {
            _resumePending = false;
            Subscribe();
            bool boughtOne = director != null && director.machineBases.Count > boughtAtStart;
            Go(!boughtOne && FirstSpot() != null ? FirstRunStep.Spot : FirstRunStep.Pad);
        }
        if (step is FirstRunStep.None or FirstRunStep.Done || carrier == null || !carrier.IsAlive) return;
        if (panelGuide != null && panelGuide.IsShowing)
        {
            if (step != FirstRunStep.Panel) _beforePanel = step;
            step = FirstRunStep.Panel;
            LeadTo(null, default, 0f);
            Say(StepTexts.ForButton(panelGuide.AtClose));
            return;
        }
        if (step == FirstRunStep.Panel)
        {
            // The panel was closed, which finishes the guide; a lesson not yet at the pad goes on on the floor.
            Go(_beforePanel);
        }
        // With the guide finished early (the panel found before the lesson led there), the pad has nothing left to teach.
        if (GameTool.IsGuideFinish() && (step == FirstRunStep.Pad || step == FirstRunStep.Earn && _afterEarn == FirstRunStep.Pad))
        {
            Finish();
            return;
        }
        var at = carrier.Transform.Position;
        switch (step)
        {
            case FirstRunStep.Fridge: Fridge(); break;
            case FirstRunStep.Deliver: Deliver(at); break;
            case FirstRunStep.Cash: Cash(at); break;
            case FirstRunStep.Spot: Spot(); break;
            case FirstRunStep.Earn: Earn(at); break;
            case FirstRunStep.Pad: Pad(); break;
        }
    }

    /// <summary>Within this distance of the marked spot the pointer's arrow is put away: the player is there.</summary>
    public const float ArrivedDistance = 1.2f;

    protected override void OnLateUpdate()
    {
        if (pointer == null || carrier == null || !carrier.IsAlive) return;
        var at = carrier.Transform.Position;
        pointer.Transform.Position = at + new Vector3(0f, 0.05f, 0f);
        bool far = marker == null || !marker.HasLiveTarget ||
                   Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(marker.Transform.Position.X, marker.Transform.Position.Z)) > ArrivedDistance;
        var t = pointer.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var part = t.GetChild(i).SceneObject;
            if (part.ActiveSelf != far) part.SetActive(far);
        }
    }

    // Steps ---------------------------------------------------------------------------------------

    private void Fridge()
    {
        var fridge = StationOf(firstDrink);
        if (fridge == null) { Go(FirstRunStep.Deliver); return; }
        int need = 0;
        foreach (var m in machines)
            if (FloorLead.Wanted(m) == firstDrink) need = Math.Max(need, m.equipReq);
        if (need == 0) need = director?.npcType.Count > 0 ? director.npcType[0].equipCount : 1;
        int carried = _lead!.Carried(firstDrink);
        // Enough for the customer, or all the fridge had.
        if (carried >= Math.Min(need, GameTool.GetHoldDrinkNum()) || carried > 0 && fridge.CurrentDrikNum == 0 && !fridge.isStacking)
        {
            Go(FirstRunStep.Deliver);
            return;
        }
        MarkVolume(VolumeOf<EquipmentTrigger>(fridge), 2.2f);
    }

    private void Deliver(Vector3 at)
    {
        foreach (var m in machines)
        {
            if (m.IsAlive && m.isOccupied && m.maxEquipReq > 0 && m.equipReq == 0 && m.currrentNPC is { isWorkingOut: true })
            {
                _served = m;
                Go(FirstRunStep.Cash);
                return;
            }
        }
        var machine = _lead!.MachineForCarried(at);
        if (machine != null) { MarkMachine(machine); return; }
        var fridge = _lead.FridgeForWanted(at);
        if (fridge != null) { MarkVolume(VolumeOf<EquipmentTrigger>(fridge), 2.2f); return; }
        // The first customer is still on the way: the machine they walk to.
        if (director != null && director.machineBases.Count > 0 && director.machineBases[0] is { isAssigned: true } first) MarkMachine(first);
        else LeadTo(null, default, 0f);
    }

    private void Cash(Vector3 at)
    {
        float now = World.Clock.Time;
        if (_collectedAt < 0f && GameTool.GetCoins() > _coinsAtStep) _collectedAt = now;
        var cash = _lead!.NearestCash(at);
        if (_collectedAt >= 0f && (cash == null || now - _collectedAt > CashLinger))
        {
            Go(FirstSpot() != null ? FirstRunStep.Spot : FirstRunStep.Pad);
            return;
        }
        if (cash != null) LeadTo(cash.Transform, Vector3.Zero, 0.9f);
        else if (_served != null && _served.IsAlive) MarkMachine(_served);
        else LeadTo(null, default, 0f);
    }

    private void Spot()
    {
        var spot = FirstSpot();
        if (_bought || spot == null)
        {
            Go(FirstRunStep.Pad);
            return;
        }
        if (spot.MoneyDebit == null && !spot.isCompleted && GameTool.GetCoins() < spot.cost)
        {
            EarnThen(spot.cost, FirstRunStep.Spot);
            return;
        }
        MarkVolume(VolumeOf<EquipmentTrigger>(spot), 2.6f);
    }

    private void Earn(Vector3 at)
    {
        if (GameTool.GetCoins() >= _earnTarget)
        {
            Go(_afterEarn);
            return;
        }
        var cash = _lead!.NearestCash(at);
        if (cash != null) { LeadTo(cash.Transform, Vector3.Zero, 0.9f); return; }
        var machine = _lead.MachineForCarried(at);
        if (machine != null) { MarkMachine(machine); return; }
        var fridge = _lead.FridgeForWanted(at);
        if (fridge != null) { MarkVolume(VolumeOf<EquipmentTrigger>(fridge), 2.2f); return; }
        LeadTo(null, default, 0f);
    }

    private void Pad()
    {
        if (GameTool.IsGuideFinish() || equipmentPad == null || !equipmentPad.IsAlive || !equipmentPad.SceneObject.ActiveInHierarchy)
        {
            Finish();
            return;
        }
        int price = FirstFridgePrice();
        if (price > 0 && GameTool.GetCoins() < price)
        {
            EarnThen(price, FirstRunStep.Pad);
            return;
        }
        MarkVolume(equipmentPad.SceneObject, 2.6f);
    }

    // Moving on -----------------------------------------------------------------------------------

    private void Go(FirstRunStep next)
    {
        if (next == step && next != FirstRunStep.None) return;
        step = next;
        _coinsAtStep = GameTool.GetCoins();
        _collectedAt = -1f;
        _marked = null;
        if (next == FirstRunStep.Spot) _bought = false;
        Log.Debug($"Tutorial step {next} at {World.Clock.Time:0.0} s");
        Say(StepTexts.For(next, _earnTarget));
    }

    private void EarnThen(int target, FirstRunStep after)
    {
        _earnTarget = target;
        _afterEarn = after;
        Go(FirstRunStep.Earn);
    }

    /// <summary>The lesson is over: everything of it goes, and the tutorial's object a second later.</summary>
    public void Finish()
    {
        step = FirstRunStep.Done;
        _resumePending = false;
        LeadTo(null, default, 0f);
        Say("");
        if (tutorialEvent != null && tutorialEvent.IsAlive)
        {
            tutorialEvent.StopEvent();
            tutorialEvent.DestroyThis();
        }
        Log.Debug($"Tutorial finished at {World.Clock.Time:0.0} s");
    }

    private void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        foreach (var m in machines)
            if (m.buyingInterface?.SceneObject.GetComponent<BuyMachine>() is { } spot) spot.OnUpgradeEvent.AddListener(() => _bought = true);
    }

    // What the screen shows -----------------------------------------------------------------------

    private void MarkMachine(MachineBase m) => MarkVolume(VolumeOf<MachineTrigger>(m), 2.4f);

    /// <summary>The object whose trigger volume belongs to <paramref name="owner"/>, found once (a search every frame would cost).</summary>
    private SceneObject VolumeOf<T>(Component owner) where T : Component
    {
        if (!_volumes.TryGetValue(owner, out var volume))
        {
            volume = owner.GetComponentInChildren<T>(true)?.SceneObject ?? owner.SceneObject;
            _volumes[owner] = volume;
        }
        return volume;
    }

    /// <summary>Marks the middle of an object's trigger volume at floor level, where the player must stand.</summary>
    private void MarkVolume(SceneObject obj, float size)
    {
        var box = obj.GetComponent<BoxCollider>();
        var centre = box == null ? Vector3.Zero : new Vector3(box.Center.X, 0f, box.Center.Z);
        LeadTo(obj.Transform, centre, size);
    }

    /// <summary>Puts the marker on a target and turns the pointer to it; no target hides both.</summary>
    private void LeadTo(Transform? target, Vector3 localPoint, float size)
    {
        if (target == null)
        {
            _marked = null;
            marker?.Clear();
            pointer?.SceneObject.SetActive(false);
            return;
        }
        if (target == _marked && marker != null && marker.HasLiveTarget) return;
        _marked = target;
        marker?.Mark(target, localPoint, size);
        if (pointer != null && marker != null)
        {
            pointer.SceneObject.SetActive(true);
            tutorialEvent?.DirectionalEvent(marker.Transform);
        }
    }

    private void Say(string line)
    {
        if (hintText != null) hintText.Value = line;
        hintRoot?.SetActive(line.Length > 0);
    }

    // The gym -------------------------------------------------------------------------------------

    protected override void OnStart()
    {
        if (carrier != null) _lead = new FloorLead(World, machines, stations, carrier, director?.npcPrefab?.GetComponent<MoneyGenerator>()?.cashPool);
    }

    private EquipmentBase? StationOf(string drink)
    {
        foreach (var s in stations)
            if (s.IsAlive && s.stackObject?.id == drink) return s;
        return null;
    }

    /// <summary>The first machine still for sale, in the gym's order.</summary>
    private BuyMachine? FirstSpot()
    {
        foreach (var m in machines)
            if (m.buyingInterface?.SceneObject is { ActiveInHierarchy: true } pad && pad.GetComponent<BuyMachine>() is { isCompleted: false } spot)
                return spot;
        return null;
    }

    /// <summary>What the first fridge's next level costs; 0 when it is at the top.</summary>
    private int FirstFridgePrice()
    {
        var fridge = stations.Count > 0 ? stations[0] : null;
        if (fridge == null) return 0;
        int cost = EquipmentItem.GetCost(GameTool.GetEquipmentTypeByIndex(fridge.Index));
        return cost > EquipmentItem.TopCostMark ? 0 : cost;
    }
}
