using System.Collections;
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
        _dipBase = null;
        _dipBack = null;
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
        TweenCurve.StartTweenLocal(copy.Transform, target, PressDown);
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
        foreach (var stray in stackBase.SceneObject.GetComponentsInChildren<Equipment>(false))
            Destroy(stray.SceneObject);
    }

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
        RunRoutine(RemoveRoutine(equipID, equipReq, maxEquipReq, machinePos, ReduceReq, OnRequirementMet));
    }

    private IEnumerator RemoveRoutine(string equipID, int equipReq, int maxEquipReq, Transform machinePos, Action? ReduceReq, Action? OnRequirementMet)
    {
        int removedCount = maxEquipReq - equipReq;
        ShowMaxText(false);
        // A machine sold or unloaded mid-way gets nothing more.
        while (equipReq > 0 && machinePos.SceneObject.IsAlive)
        {
            int index = FindTopMatch(equipID);
            if (index < 0) break;
            var bottle = Stack[index];
            bottle.IsLeaving = true;
            removedFalse = false;
            equipReq--;
            bottle.Transform.SetParent(machinePos, true);
            var landing = machinePos.Position + Vector3.UnitY * bottle.Size.Y * removedCount;
            var removal = _removals.Count > 0 ? _removals.Pop() : new Removal();
            removal.done = false;
            RunRoutine(Remove(bottle, landing, removal));
            removedCount++;
            ReduceReq?.Invoke();
            yield return removal;
            // The bottle's own routine set it done and touches it no more: the next bottle may take it.
            _removals.Push(removal);
            if (equipReq == 0)
            {
                OnRequirementMet?.Invoke();
                break;
            }
        }
        if (Stack.Count == 0)
        {
            SetCarry(false);
            ClearStackBase();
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
    private IEnumerator Remove(Equipment bottle, Vector3 machinePos, Removal removal)
    {
        int index = Stack.IndexOf(bottle);
        if (index >= 0 && index < Stack.Count - 1)
        {
            var above = new Equipment[Stack.Count - 1 - index];
            for (int k = 0; k < above.Length; k++) above[k] = Stack[Stack.Count - 1 - k];
            foreach (var b in above)
            {
                if (Stack.Contains(b) && b.IsAlive)
                    b.Transform.LocalPosition -= Vector3.UnitY * b.Size.Y * b.Transform.LossyScale.Y;
                yield return Wait.Seconds(SinkSeconds);
            }
        }
        // A bottle gone with its machine still leaves the list; one gone with a discard has left it already.
        if (Stack.Remove(bottle) && bottle.IsAlive)
        {
            bottle.EnableRotation();
            TweenCurve.StartTween(bottle.Transform, machinePos, bottle.Settled);
        }
        removedFalse = true;
        removal.done = true;
        yield return null;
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
