using GymFloor.Engine.Physics;
using GymFloor.Engine.Routines;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.UI;
using GymFloor.Game.Art;
using GymFloor.Game.Player;
using GymFloor.Game.Sim;
using GymFloor.Game.UI;

namespace GymFloor.Game.Gym;

/// <summary>
/// A workout machine of the gym. It holds what its customer needs, asks the player's stack for the
/// bottles when the player walks in, and tells its machine kind when to play the easy, the boosted
/// and the stop routine.
/// </summary>
public class MachineBase : Component
{
    public Image? reqIcon;
    public Text? reqText;
    public Transform? equipSlot;
    public int moneyGenerated;
    public Transform? entryPos;
    public Transform? finalPos;
    public Transform? buyingInterface;

    public int equipReq;
    public int maxEquipReq;
    public EquipmentData? currentEquip;
    public bool isOccupied;

    public Action? OnReqFilled;
    public Action? StartEasyWorkout;
    public Action? StartBoostedWorkout;
    public Action? StopWorkout;
    public Action<bool>? PlayFX;

    public NPCInteractions? currrentNPC;
    public bool isAssigned;
    public string assignedID = "";

    private Action<Collider>? _enterHandler;
    private Action? _reduceReq;
    private Action? _requirementMet;

    protected override void OnStart() => Initialize();

    protected override void OnDestroy() => OnReqFilled = null;

    protected override void OnCloned()
    {
        _enterHandler = null;
        _reduceReq = null;
        _requirementMet = null;
    }

    public virtual void Initialize()
    {
        _enterHandler ??= TriggerEnterHandler;
        // The hand-over's callbacks too, so the first bottle a machine is handed makes nothing.
        _reduceReq ??= ReduceReq;
        _requirementMet ??= OnRequirementMet;
        foreach (var trigger in SceneObject.GetComponentsInChildren<MachineTrigger>())
            trigger.Initialize(_enterHandler);
        var fx = GetComponent<MachineFX>();
        if (fx != null) PlayFX = fx.ToggleFX;
    }

    // Contacts ----------------------------------------------------------------------------------

    public void TriggerEnterHandler(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            if (equipReq >= 1 && isOccupied)
            {
                Log.Debug("获取饮料");
                PlayerInteractionHandler(other);
            }
            return;
        }
        var body = other.AttachedRigidBody;
        if (body == null || !body.CompareTag("NPC") || !isAssigned || isOccupied) return;
        var npc = body.GetComponent<NPCInteractions>();
        if (npc != null && npc.npcID == assignedID) NPCInteractionHandler(npc);
    }

    public virtual void PlayerInteractionHandler(Collider other)
    {
        var player = other.AttachedRigidBody?.GetComponent<PlayerInteractions>();
        if (player == null || currentEquip == null || equipSlot == null) return;
        _reduceReq ??= ReduceReq;
        _requirementMet ??= OnRequirementMet;
        player.RequestEquip(currentEquip.equipID, equipReq, maxEquipReq, equipSlot, _reduceReq, _requirementMet);
    }

    public virtual void NPCInteractionHandler(NPCInteractions npc)
    {
        if (npc.isWorkoutCompleted) return;
        Log.Debug("OCCUPIED");
        currrentNPC = npc;
        isOccupied = true;
        currentEquip = npc.requiredEquipment;
        SetEquipReq(npc.equipmentCount);
        SetIcon();
        npc.SetAnimBool?.Invoke("Walk", false);
        npc.SetLookDir(Transform.Position);
        npc.moneyGenerated = moneyGenerated;
        StartEasyWorkout?.Invoke();
        Log.Debug($"Npc到达：{npc.npcID}");
    }

    // Requirement -------------------------------------------------------------------------------

    public void SetEquipReq(int count)
    {
        equipReq = maxEquipReq = count;
        WriteReq();
    }

    public void SetIcon()
    {
        if (reqIcon == null) return;
        reqIcon.Sprite = currentEquip?.icon;
        ShowBubble(true);
    }

    public void ReduceReq()
    {
        PlayFX?.Invoke(true);
        SoundManager.Play(SoundNames.Delivery, 0.7f);
        equipReq--;
        WriteReq();
    }

    public void OnRequirementMet()
    {
        if (!isOccupied) return;
        OnReqFilled?.Invoke();
        ShowBubble(false);
        if (currrentNPC == null || currrentNPC.isWorkingOut) return;
        currrentNPC.isWorkingOut = true;
        StartBoostedWorkout?.Invoke();
    }

    public void CompleteWorkout()
    {
        if (currrentNPC == null || !currrentNPC.isWorkingOut) return;
        currrentNPC.isWorkingOut = false;
        StopWorkout?.Invoke();
        isOccupied = false;
        isAssigned = false;
        FloorStats.Served++;
        Log.Debug("CompleteWorkout");
    }

    /// <summary>
    /// Hides every bottle on the slot at once and clears them away half a second later; the player's
    /// bottles go back to the player's pool then instead.
    /// </summary>
    public void ConsumeAllDrinks()
    {
        if (equipSlot == null) return;
        for (int i = 0; i < equipSlot.ChildCount; i++)
        {
            var bottle = equipSlot.GetChild(i).SceneObject;
            bottle.SetActive(false);
            if (bottle.GetComponent<Equipment>() is { } kept && kept.PutAway(0.5f)) continue;
            Destroy(bottle, 0.5f);
        }
    }

    private void WriteReq()
    {
        if (reqText != null) reqText.Value = ReqLabel.Of(equipReq);
    }

    private void ShowBubble(bool show)
    {
        var bubble = reqIcon?.Transform.Parent?.SceneObject;
        if (bubble != null && bubble.ActiveSelf != show) bubble.SetActive(show);
    }

    // Purchase switch ---------------------------------------------------------------------------

    public void Purchased(NPCDiirector npcDirector)
    {
        if (buyingInterface != null && buyingInterface.SceneObject.ActiveSelf) buyingInterface.SceneObject.SetActive(false);
        if (!SceneObject.ActiveInHierarchy) SceneObject.SetActive(true);
        npcDirector?.RegisterMachine(this);
    }

    public void AvailableForPurchase(NPCDiirector npcDirector)
    {
        if (buyingInterface != null && !buyingInterface.SceneObject.ActiveInHierarchy) buyingInterface.SceneObject.SetActive(true);
        if (SceneObject.ActiveInHierarchy) SceneObject.SetActive(false);
        npcDirector?.DeregisterMachine(this);
    }

    public void Hidden(NPCDiirector npcDirector)
    {
        buyingInterface?.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
        npcDirector?.DeregisterMachine(this);
    }

    // Helpers for the machine kinds' routines ------------------------------------------------

    private const float DrinkSeconds = 1.9f;

    /// <summary>The customer's workout time, or none when nobody stands here.</summary>
    protected float WorkoutTime => currrentNPC?.workoutTime ?? 0f;

    protected void NpcBool(string name, bool value) => currrentNPC?.SetAnimBool?.Invoke(name, value);

    protected void NpcTrigger(string name) => currrentNPC?.SetAnimTrigger?.Invoke(name);

    // The shared parts of the machine kinds' routines. Each routine is kept steps the machine starts
    // anew for each customer; these are their phases, each returning the wait that follows it.

    /// <summary>The customer lifts a bottle (the top one of the pile goes) and drinks; <see cref="DrinkDown"/> after the wait.</summary>
    protected WaitForSeconds DrinkUp()
    {
        NpcTrigger("Drink");
        currrentNPC?.ToggleDrinkProp(true);
        if (equipSlot != null && equipSlot.ChildCount > 0) equipSlot.GetChild(equipSlot.ChildCount - 1).SceneObject.SetActive(false);
        return Wait.Seconds(DrinkSeconds);
    }

    /// <summary>The drink is put away.</summary>
    protected void DrinkDown() => currrentNPC?.ToggleDrinkProp(false);

    /// <summary>
    /// The workout once the drink is down: after a warm-up the body starts changing (this, returning
    /// the customer's own time), and after that time <see cref="CompleteWorkout"/>.
    /// </summary>
    protected WaitForSeconds StartBodyChange()
    {
        currrentNPC?.FatToFitActivate();
        return Wait.Seconds(WorkoutTime);
    }

    /// <summary>How a leaving customer gets off a treadmill, kick bag or barbell: a quarter second, a flex, and after 1.5 s the walk out.</summary>
    protected const float FlexDelay = 0.25f;

    protected static WaitForSeconds Flex(NPCInteractions? npc)
    {
        npc?.SetAnimTrigger?.Invoke("Flex");
        return Wait.Seconds(1.5f);
    }

    protected static void WalkOut(NPCInteractions? npc)
    {
        npc?.SetAnimBool?.Invoke("Walk", true);
        npc?.WorkoutStopHandler();
    }

    /// <summary>
    /// A machine kind's routine as kept steps: run on its machine, for the customer it was started for
    /// (the leaving one, for a stop routine). A machine keeps a pool of each, so the next customer's
    /// routine may start while the last one's still runs.
    /// </summary>
    protected abstract class MachineSteps<TMachine> : RoutineSteps where TMachine : MachineBase
    {
        protected TMachine M = null!;
        protected NPCInteractions? Npc;

        public MachineSteps<TMachine> For(TMachine machine, NPCInteractions? npc = null)
        {
            M = machine;
            Npc = npc;
            return this;
        }

        protected override void Clear()
        {
            M = null!;
            Npc = null;
        }
    }

    /// <summary>
    /// A treadmill's, kick bag's or barbell's three routines (the easy workout, the boosted one, the
    /// customer's leaving), each kept in a pool with one made up front, and started by the machine's
    /// own workout hooks. A copied machine makes new ones (<see cref="Component.OnCloned"/>).
    /// </summary>
    protected sealed class WorkoutRoutines<TMachine, TEasy, TBoosted, TStop>
        where TMachine : MachineBase
        where TEasy : MachineSteps<TMachine>, new()
        where TBoosted : MachineSteps<TMachine>, new()
        where TStop : MachineSteps<TMachine>, new()
    {
        private readonly RoutinePool<TEasy> _easy = new(1);
        private readonly RoutinePool<TBoosted> _boosted = new(1);
        private readonly RoutinePool<TStop> _stop = new(1);

        /// <summary>Hooks the routines to <paramref name="machine"/>'s workout events; the stop runs for the customer there when it is called.</summary>
        public void HookTo(TMachine machine)
        {
            machine.StartEasyWorkout += () => machine.RunRoutine(_easy.Take().For(machine));
            machine.StartBoostedWorkout += () => machine.RunRoutine(_boosted.Take().For(machine));
            machine.StopWorkout += () => machine.RunRoutine(_stop.Take().For(machine, machine.currrentNPC));
        }
    }

    /// <summary>
    /// The boosted workout of a treadmill, kick bag or barbell: the machine stops its easy motion, a
    /// tenth of a second later the customer drinks, then works out for <see cref="WarmUpSeconds"/>
    /// before the body starts changing, and the workout completes after the customer's own time.
    /// </summary>
    protected abstract class DrinkAndWorkOutSteps<TMachine> : MachineSteps<TMachine> where TMachine : MachineBase
    {
        /// <summary>Before the pause: the easy motion stops.</summary>
        protected abstract void StopEasy();

        /// <summary>Once the drink is down: the bottles are used up and the hard motion starts.</summary>
        protected abstract void StartHard();

        /// <summary>How long the hard motion runs before the body starts changing.</summary>
        protected abstract float WarmUpSeconds { get; }

        protected sealed override bool Next()
        {
            switch (Step)
            {
                case 0:
                    StopEasy();
                    return WaitThen(Wait.Seconds(0.1f), 1);
                case 1:
                    return WaitThen(M.DrinkUp(), 2);
                case 2:
                    M.DrinkDown();
                    StartHard();
                    return WaitThen(Wait.Seconds(WarmUpSeconds), 3);
                case 3:
                    return WaitThen(M.StartBodyChange(), 4);
                default:
                    M.CompleteWorkout();
                    return false;
            }
        }
    }

    /// <summary>
    /// How a customer gets off a treadmill, kick bag or barbell: a second later the machine and the
    /// customer stop, a flex, and the walk out. Runs on the customer who is leaving, even if the next
    /// one has already stepped on.
    /// </summary>
    protected abstract class StopAndLeaveSteps<TMachine> : MachineSteps<TMachine> where TMachine : MachineBase
    {
        /// <summary>At the start, before the second's wait.</summary>
        protected virtual void Begin() { }

        /// <summary>The machine and the leaving customer stop their workout.</summary>
        protected abstract void Stop();

        /// <summary>The customer has walked off.</summary>
        protected virtual void Left() { }

        protected sealed override bool Next()
        {
            switch (Step)
            {
                case 0:
                    Begin();
                    return WaitThen(Wait.Seconds(1f), 1);
                case 1:
                    Stop();
                    return WaitThen(Wait.Seconds(FlexDelay), 2);
                case 2:
                    return WaitThen(Flex(Npc), 3);
                default:
                    WalkOut(Npc);
                    Left();
                    return false;
            }
        }
    }
}
