using GymFloor.Engine.Routines;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.UI;
using GymFloor.Game.Art;
using GymFloor.Game.Core;
using GymFloor.Game.Gym;
using GymFloor.Game.Sdk;
using GymFloor.Game.UI;

namespace GymFloor.Game.Player;

/// <summary>
/// A drink station: makes a bottle every 2 seconds up to its level's capacity and, while the player
/// stands in its volume, hands one to the carry stack every <see cref="stackInterval"/> seconds.
/// Only one station serves at a time.
/// </summary>
public class EquipmentBase : Component, TriggerInterface<SceneObject>, IClientEventListener
{
    private const float ProductionSeconds = 2f;

    // Frame deltas summed in floats fall a hair short of whole seconds; without this a bottle would come a frame late.
    private const float CountdownSlack = 1e-4f;

    /// <summary>Every initialised station's handler; invoked with one station's trigger they switch all the others.</summary>
    public static Action<EquipmentTrigger>? EnableTriggers;
    public static Action<EquipmentTrigger>? DisableTriggers;

    static EquipmentBase()
    {
        ProcessStatics.Register(() =>
        {
            EnableTriggers = null;
            DisableTriggers = null;
        });
    }

    public Equipment? stackObject;
    public float stackInterval = 2f;
    public EquipmentUI? equipmentUI;
    public EventHook OnEnter = new();
    public EventHook OnExit = new();
    public bool isStacking;
    public EquipmentTrigger? equipmentTrigger;
    public int Index;
    public EquipmentStatuType equipmentStatuType;
    public Text? TxtTitle;
    public Text? TxtDrinkNum;
    public int MaxDrikNum;
    public int CurrentDrikNum;
    public float timer1 = ProductionSeconds;
    public float timer2 = ProductionSeconds;
    public float timer3 = ProductionSeconds;

    private bool _joinedTriggerLists;

    // The hand-out running now, from a pool kept by the station, and the kept delegate the carrier
    // calls to stop it once the stack is full.
    private RoutinePool<StackingSteps> _stackings = new(1);
    private StackingSteps? _stacking;
    private Action? _stopStacking;

    protected override void OnCreate()
    {
        EventManager.Instance.RegisterClientEventListener(ClientEventType.RefeshEquipment, this);
    }

    protected override void OnCloned()
    {
        _stackings = new(1);
        _stacking = null;
        _stopStacking = null;
    }

    protected override void OnStart()
    {
        Initialize();
        ShowLevel(Index);
        WriteCount();
    }

    protected override void OnDestroy()
    {
        EventManager.Instance.UnRegisterClientEventListener(ClientEventType.RefeshEquipment, this);
        if (_joinedTriggerLists)
        {
            EnableTriggers -= EnableTriggerHandler;
            DisableTriggers -= DisableTriggerHandler;
            _joinedTriggerLists = false;
        }
    }

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type != ClientEventType.RefeshEquipment || param.Length < 1 || param[0] is not int index) return;
        if (index == Index) ShowLevel(Index);
    }

    public virtual void Initialize()
    {
        isStacking = false;
        if (!_joinedTriggerLists)
        {
            EnableTriggers += EnableTriggerHandler;
            DisableTriggers += DisableTriggerHandler;
            _joinedTriggerLists = true;
        }
        equipmentTrigger = GetComponentInChildren<EquipmentTrigger>(true);
        equipmentTrigger?.Initialize(TriggerEnterHandler, TriggerExitHandler);
        equipmentUI = GetComponent<EquipmentUI>();
    }

    // Production ----------------------------------------------------------------------------------

    protected override void OnUpdate()
    {
        switch (Index)
        {
            case 1: UpdateTimer1(); break;
            case 2: UpdateTimer2(); break;
            case 3: UpdateTimer3(); break;
        }
    }

    public void UpdateTimer1() => Produce(ref timer1);

    public void UpdateTimer2() => Produce(ref timer2);

    public void UpdateTimer3() => Produce(ref timer3);

    private void Produce(ref float countdown)
    {
        countdown -= World.Clock.DeltaTime;
        if (countdown > CountdownSlack) return;
        CurrentDrikNum = Math.Min(CurrentDrikNum + 1, MaxDrikNum);
        countdown = ProductionSeconds;
        WriteCount();
    }

    // Level -----------------------------------------------------------------------------------

    private void ShowLevel(int index)
    {
        int level = GameTool.GetEquipmentTypeByIndex(index);
        bool chinese = LocalizationManager.IsChinese;
        string title;
        switch (level)
        {
            case 0: title = chinese ? "未解锁" : "Locked"; MaxDrikNum = 0; break;
            case 1: title = chinese ? "初级" : "Primary"; MaxDrikNum = 3; break;
            case 2: title = chinese ? "中级" : "MiddleLevel"; MaxDrikNum = 6; break;
            case 3: title = chinese ? "高级" : "HighLevel"; MaxDrikNum = 9; break;
            default:
                title = "";
                Log.Warning($"Drink station {index}: stored level {level} is not 0 to 3; the station stays locked");
                break;
        }
        if (TxtTitle != null) TxtTitle.Value = title;
        equipmentStatuType = level is >= 1 and <= 3 ? (EquipmentStatuType)level : EquipmentStatuType.Lock;
    }

    private void WriteCount()
    {
        if (TxtDrinkNum != null) TxtDrinkNum.Value = CountLabel.Of(CurrentDrikNum);
    }

    // Serving -----------------------------------------------------------------------------------

    public void DisableTriggerHandler(EquipmentTrigger trigger)
    {
        if (equipmentTrigger != null && equipmentTrigger != trigger) equipmentTrigger.isEnabled = false;
    }

    public void EnableTriggerHandler(EquipmentTrigger trigger)
    {
        if (equipmentTrigger != null && equipmentTrigger != trigger) equipmentTrigger.isEnabled = true;
    }

    private static bool CarrierHasRoom()
    {
        var carrier = PlayerInteractions.Instance;
        return carrier != null && carrier.GetStackCount() < GameTool.GetHoldDrinkNum();
    }

    public virtual void TriggerEnterHandler(SceneObject player)
    {
        if (equipmentStatuType != EquipmentStatuType.Lock && CurrentDrikNum >= 1 && CarrierHasRoom())
        {
            if (equipmentTrigger != null) DisableTriggers?.Invoke(equipmentTrigger);
            Log.Debug("ENTER");
            OnEnter.Invoke();
            StartStacking(player.GetComponent<PlayerInteractions>() ?? PlayerInteractions.Instance);
        }
        else
        {
            // The design's one line for every refusal, then which refusal it was: a locked station,
            // an empty one and a player who carries all they may are three different things to fix.
            Log.Debug("饮料机未解锁");
            LogRefusal();
        }
    }

    private void LogRefusal()
    {
        if (equipmentStatuType == EquipmentStatuType.Lock)
            Log.Debug($"Drink station {Index} is locked");
        else if (CurrentDrikNum < 1)
            Log.Debug($"Drink station {Index} has no bottle ready");
        else if (PlayerInteractions.Instance == null)
            Log.Debug($"Drink station {Index}: no player to hand bottles to");
        else
            Log.Debug($"Drink station {Index}: the player already carries {PlayerInteractions.Instance.GetStackCount()} bottles, the most allowed is {GameTool.GetHoldDrinkNum()}");
    }

    /// <summary>The leave steps; also run by the station itself when it runs dry or the player is full.</summary>
    public virtual void TriggerExitHandler(SceneObject player) => Leave();

    private void Leave()
    {
        if (equipmentTrigger != null) EnableTriggers?.Invoke(equipmentTrigger);
        Log.Debug("EXIT");
        OnExit.Invoke();
        StopStacking();
    }

    public virtual void StartStacking(PlayerInteractions? playerInteractions)
    {
        if (isStacking || _stacking is { IsRunning: true }) return;
        isStacking = true;
        _stacking = _stackings.Take().For(this, playerInteractions);
        RunRoutine(_stacking);
        playerInteractions?.SetStackingLimitAction(_stopStacking ??= StopStacking);
    }

    public virtual void StopStacking()
    {
        if (!isStacking) return;
        isStacking = false;
        StopRoutine(_stacking);
        _stacking = null;
        equipmentUI?.StopTimer();
    }

    /// <summary>While the player stands here: a bottle every <see cref="stackInterval"/> seconds, until the station or the carrier is done.</summary>
    private sealed class StackingSteps : RoutineSteps
    {
        private EquipmentBase _station = null!;
        private PlayerInteractions? _player;

        public StackingSteps For(EquipmentBase station, PlayerInteractions? player)
        {
            _station = station;
            _player = player;
            return this;
        }

        protected override bool Next()
        {
            var s = _station;
            if (Step != 0 && s.isStacking) s.HandOne(_player);
            if (!s.isStacking) return false;
            s.equipmentUI?.StartTimer(s.stackInterval);
            return WaitThen(Wait.Seconds(s.stackInterval), 1);
        }

        protected override void Clear()
        {
            _station = null!;
            _player = null;
        }
    }

    /// <summary>One bottle to the carrier, if it has room; the station stops once it runs dry or the carrier is full.</summary>
    private void HandOne(PlayerInteractions? playerInteractions)
    {
        Log.Debug("获取一瓶饮料");
        if (CarrierHasRoom())
        {
            SDKManager.Instance.Vibration();
            SoundManager.Play(SoundNames.Bottle, 0.6f);
            var carrier = playerInteractions ?? PlayerInteractions.Instance;
            if (stackObject != null) carrier?.IntroduceToStack(stackObject);
            CurrentDrikNum--;
            if (CurrentDrikNum <= 0)
            {
                CurrentDrikNum = 0;
                Leave();
            }
            WriteCount();
        }
        else
        {
            Leave();
        }
    }
}
