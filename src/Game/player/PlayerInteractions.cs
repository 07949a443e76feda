using System.Numerics;
using GymFloor.Engine.Animation;
using GymFloor.Engine.Routines;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.Tweening;
using GymFloor.Game.Core;

namespace GymFloor.Game.Player;

/// <summary>
/// The player's carried stack of bottles: takes the bottles a drink station offers, hands matching
/// bottles to a machine one by one, and throws the whole stack away on the discard button.
/// </summary>
public sealed class PlayerInteractions : Component, IClientEventListener
{
    private const float SinkSeconds = 0.05f;
    private const float DipDepth = 0.003f;

    private TweenHandle _dip;
    private Vector3 _dipRest;

    public static PlayerInteractions? Instance;

    static PlayerInteractions()
    {
        ProcessStatics.Register(() => Instance = null);
    }

    public Transform? stackBase;
    public List<Equipment>? stack;
    public Transform? maxText;
    public int maxStackSize = 16;
    public bool removedFalse;
    public Animator? animator;
    public Action? StopStacking;

    protected override void OnCreate()
    {
        EventManager.Instance.RegisterClientEventListener(ClientEventType.DestroyStack, this);
    }

    protected override void OnStart()
    {
        Initialize();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        StopStacking = null;
        EventManager.Instance.UnRegisterClientEventListener(ClientEventType.DestroyStack, this);
        if (Instance == this) Instance = null;
    }

    protected override void OnCloned()
    {
        stack = null;
        Bottles = new BottlePool();
        _handOvers = new(2);
        _trips = new(16);
        _dipBase = null;
        _dipBack = null;
        _pressDown = null;
        _strays = new();
    }

    public void Initialize()
    {
        stack ??= new List<Equipment>();
        animator ??= GetComponentInChildren<Animator>();
    }

    private List<Equipment> Stack => stack ??= new List<Equipment>();

    /// <summary>The bottles machines have used up, kept for the next ones this player takes.</summary>
    public BottlePool Bottles { get; private set; } = new();

    public int GetStackCount() => Stack.Count;

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type == ClientEventType.DestroyStack) DestroyStack();
    }

    public void SetStackingLimitAction(Action Stop) => StopStacking = Stop;

    public void StopGetDrink() => ShowMaxText(true);

    // Taking bottles ----------------------------------------------------------------------------

    public void IntroduceToStack(Equipment stackObject)
    {
        if (Stack.Count < maxStackSize)
        {
            AddToStack(stackObject);
        }
        else
        {
            ShowMaxText(true);
            var stop = StopStacking;
            StopStacking = null;
            stop?.Invoke();
        }
        if (Stack.Count > 0) SetCarry(true);
    }

    public void AddToStack(Equipment stackObject)
    {
        if (stackObject == null || !stackObject.IsAlive || stackBase == null) return;
        var copy = Bottles.Take(World, stackObject, stackObject.Transform.Position, stackBase.Rotation, stackBase);
        if (copy == null) return;
        copy.SceneObject.SetActive(true);
        var target = stackBase.LocalPosition;
        foreach (var carried in Stack) target += Vector3.UnitY * carried.Size.Y * carried.Transform.LossyScale.Y;
        TweenCurve.StartTweenLocal(copy.Transform, target, _pressDown ??= PressDown);
        Stack.Add(copy);
    }

    /// <summary>
    /// The landing bounce: the top bottle pops up from a third of its size and the stack dips once.
    /// Both return to their resting size and place, so landings close together cannot shrink a bottle
    /// or walk the stack away.
    /// </summary>
    public void PressDown()
    {
        if (Stack.Count == 0 || stackBase == null) return;
        var top = Stack[^1];
        top.PopTween.Kill();
        top.Transform.LocalScale = new Vector3(1f / 3f);
        top.PopTween = top.Transform.TweenLocalScale(top.RestScale, 0.2f).SetEase(Ease.InOutBack);

        var sb = stackBase;
        if (_dip.IsActive) _dip.Kill();
        else _dipRest = sb.LocalPosition;
        _dipBase = sb;
        _dipBack ??= DipBack;
        _dip = sb.TweenLocalPosition(_dipRest - DipDepth * sb.Up, 0.1f).OnComplete(_dipBack);
    }

    // The landing bounce every carried bottle ends its flight with, made once.
    private Action? _pressDown;

    // The stack base that dipped last and the one kept delegate that brings it back up to rest.
    private Transform? _dipBase;
    private Action? _dipBack;

    private void DipBack()
    {
        var sb = _dipBase;
        if (sb != null && sb.SceneObject.IsAlive) _dip = sb.TweenLocalPosition(_dipRest, 0.1f);
    }

    // Discarding --------------------------------------------------------------------------------

    public void DestroyStack()
    {
        foreach (var bottle in Stack)
            if (bottle.IsAlive) Destroy(bottle.SceneObject);
        SetCarry(false);
        Stack.Clear();
    }

    public void ClearStackBase()
    {
        if (Stack.Count != 0 || stackBase == null) return;
        _strays.Clear();
        stackBase.SceneObject.GetComponentsInChildren(_strays, false);
        foreach (var stray in _strays) Destroy(stray.SceneObject);
        _strays.Clear();
    }

    // Looked for under the stack base once the stack is empty; kept for the next look.
    private List<Equipment> _strays = new();

    // Handing over ------------------------------------------------------------------------------

    public void RequestEquip(string equipID, int equipReq, int maxEquipReq, Transform machinePos, Action ReduceReq, Action? OnRequirementMet)
    {
        if (machinePos == null) return;
        // Walking through a machine with nothing it wants is common: the hand-over's first step, done
        // here without starting a routine for it, finds no bottle and only tidies up.
        if (equipReq <= 0 || !machinePos.SceneObject.IsAlive || FindTopMatch(equipID) < 0)
        {
            ShowMaxText(false);
            if (Stack.Count == 0)
            {
                SetCarry(false);
                ClearStackBase();
            }
            return;
        }
        RunRoutine(_handOvers.Take().For(this, equipID, equipReq, maxEquipReq, machinePos, ReduceReq, OnRequirementMet));
    }

    // The kept steps of hand-overs (one per machine served) and of the bottles' trips, for the next ones.
    private RoutinePool<HandOverSteps> _handOvers = new(2);
    private RoutinePool<RemoveSteps> _trips = new(16);

    /// <summary>
    /// Hands a machine its bottles one at a time, each after the last one's trip has started: the
    /// matching bottle nearest the top leaves the stack and flies over, until the machine has what it
    /// needs, the player has none left, or the machine is gone (sold or unloaded mid-way).
    /// </summary>
    private sealed class HandOverSteps : RoutineSteps
    {
        private PlayerInteractions _p = null!;
        private string _equipID = "";
        private int _equipReq;
        private int _removedCount;
        private Transform _machinePos = null!;
        private Action? _reduceReq;
        private Action? _requirementMet;
        private Removal? _removal;

        public HandOverSteps For(PlayerInteractions player, string equipID, int equipReq, int maxEquipReq, Transform machinePos,
            Action? reduceReq, Action? requirementMet)
        {
            _p = player;
            _equipID = equipID;
            _equipReq = equipReq;
            _removedCount = maxEquipReq - equipReq;
            _machinePos = machinePos;
            _reduceReq = reduceReq;
            _requirementMet = requirementMet;
            return this;
        }

        protected override bool Next()
        {
            var p = _p;
            if (Step == 0)
            {
                p.ShowMaxText(false);
            }
            else
            {
                // The bottle's own routine set it done and touches it no more: the next bottle may take it.
                p._removals.Push(_removal!);
                _removal = null;
                if (_equipReq == 0)
                {
                    _requirementMet?.Invoke();
                    return Done(p);
                }
            }
            if (_equipReq <= 0 || !_machinePos.SceneObject.IsAlive) return Done(p);
            int index = p.FindTopMatch(_equipID);
            if (index < 0) return Done(p);
            var bottle = p.Stack[index];
            bottle.IsLeaving = true;
            p.removedFalse = false;
            _equipReq--;
            bottle.Transform.SetParent(_machinePos, true);
            var landing = _machinePos.Position + Vector3.UnitY * bottle.Size.Y * _removedCount;
            var removal = p._removals.Count > 0 ? p._removals.Pop() : new Removal();
            removal.done = false;
            p.RunRoutine(p._trips.Take().For(p, bottle, landing, removal));
            _removedCount++;
            _reduceReq?.Invoke();
            _removal = removal;
            return WaitThen(removal, 1);
        }

        private static bool Done(PlayerInteractions p)
        {
            if (p.Stack.Count == 0)
            {
                p.SetCarry(false);
                p.ClearStackBase();
            }
            return false;
        }

        protected override void Clear()
        {
            _p = null!;
            _equipID = "";
            _machinePos = null!;
            _reduceReq = null;
            _requirementMet = null;
            _removal = null;
        }
    }

    private int FindTopMatch(string equipID)
    {
        for (int i = Stack.Count - 1; i >= 0; i--)
        {
            var b = Stack[i];
            if (!b.IsLeaving && b.IsAlive && b.id == equipID) return i;
        }
        return -1;
    }

    /// <summary>
    /// Lets the bottles above sink into the gap one by one, then flies the bottle to the machine.
    /// A discard during the sinking ends it without touching the gone bottles.
    /// </summary>
    private sealed class RemoveSteps : RoutineSteps
    {
        private PlayerInteractions _p = null!;
        private Equipment _bottle = null!;
        private Vector3 _machinePos;
        private Removal _removal = null!;
        // The bottles above this one when it left, from the top down; kept for the next trip.
        private readonly List<Equipment> _above = new(32);
        private int _next;

        public RemoveSteps For(PlayerInteractions player, Equipment bottle, Vector3 machinePos, Removal removal)
        {
            _p = player;
            _bottle = bottle;
            _machinePos = machinePos;
            _removal = removal;
            return this;
        }

        protected override bool Next()
        {
            var stack = _p.Stack;
            switch (Step)
            {
                case 0:
                    _above.Clear();
                    _next = 0;
                    int index = stack.IndexOf(_bottle);
                    if (index >= 0 && index < stack.Count - 1)
                        for (int k = 0; k < stack.Count - 1 - index; k++) _above.Add(stack[stack.Count - 1 - k]);
                    return Sink(stack);
                case 1:
                    return Sink(stack);
                default:
                    return false;
            }
        }

        private bool Sink(List<Equipment> stack)
        {
            if (_next < _above.Count)
            {
                var b = _above[_next++];
                if (stack.Contains(b) && b.IsAlive)
                    b.Transform.LocalPosition -= Vector3.UnitY * b.Size.Y * b.Transform.LossyScale.Y;
                return WaitThen(Wait.Seconds(SinkSeconds), 1);
            }
            // A bottle gone with its machine still leaves the list; one gone with a discard has left it already.
            var bottle = _bottle;
            if (stack.Remove(bottle) && bottle.IsAlive)
            {
                bottle.EnableRotation();
                TweenCurve.StartTween(bottle.Transform, _machinePos, bottle.Settled);
            }
            _p.removedFalse = true;
            _removal.done = true;
            return WaitThen(null, 2);
        }

        protected override void Clear()
        {
            _p = null!;
            _bottle = null!;
            _removal = null!;
            _above.Clear();
        }
    }

    private void ShowMaxText(bool show)
    {
        if (maxText == null) return;
        if (show) PlaceMaxText(maxText);
        if (maxText.SceneObject.ActiveSelf != show) maxText.SceneObject.SetActive(show);
    }

    /// <summary>Gap between the top bottle and the stack-full label.</summary>
    public const float MaxTextGap = 0.35f;

    private Vector3 _maxTextRest;
    private bool _maxTextRestTaken;

    /// <summary>
    /// The stack-full label stands at its own height, or just over the top bottle once the column is
    /// taller (a boosted stack is far taller than the trainer), so it never hides among the bottles.
    /// The top is where the bottles come to rest, not where a bottle still flying in is.
    /// </summary>
    private void PlaceMaxText(Transform label)
    {
        if (!_maxTextRestTaken)
        {
            _maxTextRest = label.LocalPosition;
            _maxTextRestTaken = true;
        }
        if (stackBase == null) return;
        label.LocalPosition = _maxTextRest with { Y = MathF.Max(_maxTextRest.Y, StackTopHeight() + MaxTextGap) };
    }

    /// <summary>Height over the player's feet of the top of the carried stack at rest.</summary>
    public float StackTopHeight()
    {
        if (stackBase == null) return 0f;
        float scale = stackBase.LossyScale.Y;
        float top = stackBase.LocalPosition.Y + stackBase.LocalPosition.Y * scale;
        foreach (var bottle in Stack) top += bottle.Size.Y * bottle.RestScale.Y * scale;
        return top;
    }

    private void SetCarry(bool carry) => animator?.SetBool("Carry", carry);

    /// <summary>The wait of one hand-over step for its own bottle, so two machines served at once do not wake each other.</summary>
    // Waits of hand-overs that ended, for the next bottles; one stopped midway is simply not returned.
    private readonly Stack<Removal> _removals = new();

    private sealed class Removal : CustomWait
    {
        public bool done;

        public override bool KeepWaiting => !done;
    }
}
