using System.Numerics;
using GymFloor.Engine.Animation;
using GymFloor.Engine.Routines;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.Tweening;
using GymFloor.Game.Core;

namespace GymFloor.Game.Gym;

/// <summary>
/// A customer: who it is, what it needs, its workout flags, its body changing from fat to fit, the
/// props in its hands and what it pays when it leaves.
/// </summary>
public sealed class NPCInteractions : Component
{
    private const float BlendStep = 0.1f;
    private const string SpecialId = "SPECIAL";

    // The special guest's panel event for each of its three props, made once: listeners only read them.
    private static readonly object[][] SpecialPanelArgs =
        { EventArgsList.Empty, EventArgsList.Of(1), EventArgsList.Of(2), EventArgsList.Of(3) };

    public float maxBlendShape2 = 30f;
    public float workoutTime;
    public SkinnedMesh? sMeshRenderer;
    public SceneObject? drinkProp;
    public SceneObject? barbellProp;
    public int moneyGenerated = 4;
    public EquipmentData? requiredEquipment;
    public bool isWorkingOut;
    public bool isWorkoutCompleted;
    public int bodyState;
    public Animator? fatAnimator;
    public NPCMovement? npcMovement;
    public Action<int>? GenerateMoney;
    public Action<string, bool>? SetAnimBool;
    public Action<string>? SetAnimTrigger;
    public Action? OnAnimAction;
    public EventHook OnWorkoutStart = new();

    private Action? _toggleBarbell;
    private Action? _retire;
    private bool _leaving;
    private RoutinePool<BlendSteps> _blends = new(1);

    /// <summary>The pool this customer goes back to once it has walked out; none for a customer made by hand.</summary>
    internal CustomerPool? Pool { get; set; }

    public string npcID { get; private set; } = "";

    public int equipmentCount { get; private set; }

    public float workoutDuration => workoutTime;

    public bool WorkoutEnabled
    {
        get => isWorkingOut;
        set => isWorkingOut = value;
    }

    public bool WorkoutCompleted
    {
        get => isWorkoutCompleted;
        set => isWorkoutCompleted = value;
    }

    public float AnimSpeed
    {
        get => fatAnimator?.Speed ?? 1f;
        set
        {
            if (fatAnimator != null) fatAnimator.Speed = value;
        }
    }

    protected override void OnCreate()
    {
        npcMovement = GetComponent<NPCMovement>();
        var generator = GetComponent<MoneyGenerator>();
        if (generator != null) GenerateMoney = generator.GenerateMoney;
        var animEvents = GetComponentInChildren<NPCAnimEvents>(true);
        animEvents?.OnAnimEvent.AddListener(RelayAnimEvent);
        sMeshRenderer ??= GetComponentInChildren<SkinnedMesh>(true);
    }

    protected override void OnCloned()
    {
        _toggleBarbell = null;
        _retire = null;
        _blends = new(1);
        Pool = null;
    }

    /// <summary>Back to the template's customer: nobody in particular, at its fattest, needing nothing.</summary>
    protected override void OnResetToTemplate(Component template)
    {
        var t = (NPCInteractions)template;
        maxBlendShape2 = t.maxBlendShape2;
        workoutTime = t.workoutTime;
        moneyGenerated = t.moneyGenerated;
        requiredEquipment = t.requiredEquipment;
        isWorkingOut = t.isWorkingOut;
        isWorkoutCompleted = t.isWorkoutCompleted;
        bodyState = t.bodyState;
        npcID = t.npcID;
        equipmentCount = t.equipmentCount;
        // A kick bag hooks its counter here while its customer kicks; a new customer has none.
        OnAnimAction = null;
        _leaving = false;
    }

    protected override void OnDestroy()
    {
        GenerateMoney = null;
        SetAnimBool = null;
        SetAnimTrigger = null;
        OnAnimAction = null;
    }

    private void RelayAnimEvent() => OnAnimAction?.Invoke();

    public void Initialize(NPCType npcType)
    {
        npcID = npcType.id;
        if (sMeshRenderer != null && npcType.associatedMaterial != null) sMeshRenderer.Material = npcType.associatedMaterial;
        requiredEquipment = npcType.equipRequired;
        equipmentCount = npcType.equipCount;
        moneyGenerated = npcType.moneyGenerated;
    }

    public void SetAnimators(Animator? animator)
    {
        fatAnimator = animator;
        if (animator == null) return;
        SetAnimBool += animator.SetBool;
        SetAnimTrigger += animator.SetTrigger;
    }

    public EquipmentData? GetEquipment() => requiredEquipment;

    public void SetMoneyGenerated(int value) => moneyGenerated = value;

    public void SetLookDir(Vector3 dir) => npcMovement?.SetLook(dir);

    // Props -------------------------------------------------------------------------------------

    public void ToggleDrinkProp(bool val) => drinkProp?.SetActive(val);

    public void ToggleBarbellAfterDelay(float time)
    {
        _toggleBarbell ??= ToggleBarbellProp;
        Invoke(_toggleBarbell, time);
    }

    public void ToggleBarbellProp()
    {
        if (barbellProp != null) barbellProp.SetActive(!barbellProp.ActiveSelf);
    }

    // Body change -------------------------------------------------------------------------------

    public void FatToFitActivate()
    {
        OnWorkoutStart.Invoke();
        RunRoutine(_blends.Take().For(this));
    }

    /// <summary>Over the workout time taken at the start, the body goes from fat to fit a step every tenth of a second.</summary>
    private sealed class BlendSteps : RoutineSteps
    {
        private NPCInteractions _npc = null!;
        private float _w;
        private float _time;

        public BlendSteps For(NPCInteractions npc)
        {
            _npc = npc;
            return this;
        }

        protected override bool Next()
        {
            if (Step == 0)
            {
                _w = _npc.workoutTime;
                _time = 0f;
            }
            else
            {
                _time += BlendStep;
                _npc.ApplyRunningValue((1f - _time / _w) * 100f);
            }
            if (_time < _w) return WaitThen(Wait.Seconds(BlendStep), 1);
            _npc.ApplyBlend(0f);
            _npc.SetFatThin(1f, 1f);
            return false;
        }

        protected override void Clear() => _npc = null!;
    }

    private void ApplyRunningValue(float v)
    {
        if (bodyState == 1 && v < 50f)
        {
            Transform.TweenLocalScale(new Vector3(1.05f), workoutTime * 0.5f).SetEase(Ease.Linear);
            bodyState = 2;
        }
        else if (bodyState == 0 && v >= 50f)
        {
            Transform.TweenLocalScale(new Vector3(0.9f), workoutTime * 0.5f).SetEase(Ease.Linear);
            bodyState = 1;
        }
        ApplyBlend(v);
        float fatThin = (100f - v) / 100f;
        SetFatThin(fatThin, fatThin + 0.6f);
    }

    private void ApplyBlend(float v)
    {
        if (sMeshRenderer == null) return;
        if (bodyState == 2) sMeshRenderer.SetBlendShapeWeight(1, Math.Clamp(100f - 2f * v, 0f, maxBlendShape2));
        else sMeshRenderer.SetBlendShapeWeight(0, 2f * (v - 50f));
    }

    private void SetFatThin(float fatThin, float speed)
    {
        if (fatAnimator == null) return;
        fatAnimator.SetFloat("FatThin", fatThin);
        fatAnimator.SetFloat("SpeedMX", speed);
    }

    // Leaving -----------------------------------------------------------------------------------

    /// <summary>
    /// The customer has walked into the exit: after the delay it goes back to its pool. False for a
    /// customer without a pool, which the exit clears away instead.
    /// </summary>
    public bool LeaveGym(float delay)
    {
        if (Pool == null) return false;
        if (_leaving) return true;
        _leaving = true;
        _retire ??= Retire;
        Invoke(_retire, delay);
        return true;
    }

    private void Retire() => Pool?.Return(this);

    public void WorkoutStopHandler()
    {
        Log.Debug($"完成运动的：{npcID}");
        isWorkoutCompleted = true;
        npcMovement?.MoveToExit();
        if (npcID == SpecialId)
        {
            int prop = World.Random.Range(1, 4);
            EventManager.Instance.DispatchClientEvent(ClientEventType.OpenSpecialPanel, SpecialPanelArgs[prop]);
        }
        else
        {
            GenerateMoney?.Invoke(moneyGenerated);
        }
    }
}
