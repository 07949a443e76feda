using System.Collections;
using System.Numerics;
using GymFloor.Engine.Routines;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.Tweening;
using GymFloor.Game.Art;
using GymFloor.Game.Core;
using GymFloor.Game.Sdk;

namespace GymFloor.Game.Economy;

/// <summary>
/// The purchase spot of a whole zone of the gym. It is paid like a machine spot; then the zone grows
/// in, its pieces pop in one after another, and the unlock is remembered, so that on later starts the
/// zone pops back by itself. The spot (with the wall it stands in for) goes when the zone is open.
/// </summary>
public class ZoneUpgrade : BuyMachine
{
    public const string Zone2Name = "Z2Obj";
    public const string Zone3Name = "Z2Obj (1)";
    public const float PopStartDelay = 0.5f;
    public const float PopGap = 0.15f;

    public List<Transform> objectTransform = new();
    public EventHook OnZoneSpawn = new();

    /// <summary>Run when the spot goes and the zone is open to walk in: on purchase, on later starts and from the saved layout.</summary>
    public Action<ZoneUpgrade>? OnZoneOpened;

    private Routine? _popping;
    private bool _flagsChecked;
    private bool _opened;

    /// <summary>True while the zone's pieces are popping in.</summary>
    public bool IsPopping => _popping is { IsRunning: true };

    /// <summary>True once the zone is open (its spot is gone).</summary>
    public bool IsOpen => _opened;

    protected override void OnCreate() => CheckFlags();

    protected override void OnStart()
    {
        // A spot built in code gets its zone after its creation hook ran.
        CheckFlags();
        Initialize();
    }

    /// <summary>A zone bought at an earlier start pops back by itself.</summary>
    private void CheckFlags()
    {
        if (_flagsChecked || machine == null) return;
        _flagsChecked = true;
        string name = machine.SceneObject.Name;
        if (GameTool.IsUnLockZ2() && name == Zone2Name) _popping = StartRoutine(WaitShow1());
        else if (GameTool.IsUnLockZ3() && name == Zone3Name) _popping = StartRoutine(WaitShow2());
    }

    public override void Initialize()
    {
        base.Initialize();
        tweenType = Ease.Linear;
        if (objectTransform.Count == 0)
            Log.Warning("ZoneUpgrade " + SceneObject.Name + ": the zone has no pieces to pop in; it opens at once");
    }

    /// <summary>A zone that is open or popping back is not for sale any more.</summary>
    public override void TriggerEnterHandler(SceneObject playerInteractions)
    {
        if (IsPopping || _opened) return;
        base.TriggerEnterHandler(playerInteractions);
    }

    public override void RegisterMachineX()
    {
        if (machine != null && GameManager.instance is { IsAlive: true } keeper) keeper.SaveZonePurchase(machine);
        Recorded();
        OnZoneSpawn.Invoke();
        _popping = StartRoutine(SpawnMachines());
    }

    /// <summary>Shows a zone bought earlier at once; a zone already popping back is left to finish.</summary>
    public void AvtivateZone()
    {
        CheckFlags();
        if (IsPopping) return;
        machine?.SceneObject.SetActive(true);
        foreach (var piece in objectTransform)
            if (piece != null && piece.SceneObject.IsAlive)
            {
                piece.LocalScale = Vector3.One;
                piece.SceneObject.SetActive(true);
            }
        Open();
    }

    public IEnumerator SpawnMachines()
    {
        string name = machine?.SceneObject.Name ?? "";
        if (name == Zone2Name && !GameTool.IsUnLockZ2())
        {
            GameTool.SetUnLockZ2();
            Log.Debug("解锁区域：Z2");
        }
        if (name == Zone3Name && !GameTool.IsUnLockZ3())
        {
            GameTool.SetUnLockZ3();
            Log.Debug("解锁区域：Z3");
        }
        SDKManager.Instance.Vibration();
        Log.Debug($"Called {objectTransform.Count}");
        yield return PopSequence();
        Open();
    }

    public IEnumerator WaitShow1() => ShowAgain();

    public IEnumerator WaitShow2() => ShowAgain();

    private IEnumerator ShowAgain()
    {
        yield return PopSequence();
        machine?.SceneObject.SetActive(true);
        Open();
    }

    /// <summary>The zone's pieces pop in one after another; it ends when the last one stands at full size.</summary>
    private IEnumerator PopSequence()
    {
        yield return Wait.Seconds(PopStartDelay);
        Transform? last = null;
        foreach (var piece in objectTransform)
        {
            if (piece == null || !piece.SceneObject.IsAlive) continue;
            piece.LocalScale = Vector3.Zero;
            piece.SceneObject.SetActive(true);
            World.Tweens.LocalScale(piece, Vector3.One, PopSeconds).SetEase(Ease.OutBounce);
            Sound(SoundNames.Pop);
            last = piece;
            yield return Wait.Seconds(PopGap);
        }
        // An empty list has nothing to wait for; a piece removed meanwhile is not waited for either.
        while (last != null && last.SceneObject.IsAlive && last.LocalScale != Vector3.One) yield return null;
    }

    private void Open()
    {
        _popping = null;
        if (_opened) return;
        _opened = true;
        SceneObject.SetActive(false);
        OnZoneOpened?.Invoke(this);
    }
}
