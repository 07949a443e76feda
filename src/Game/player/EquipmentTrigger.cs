using System.Numerics;
using GymFloor.Engine.Physics;
using GymFloor.Engine.Scene;

namespace GymFloor.Game.Player;

/// <summary>
/// A trigger volume that reports only the player entering and leaving, and only while enabled. The
/// player is in while the point it stands on lies on the volume's floor rectangle (the pad drawn
/// there), not while any corner of its turning body box grazes the volume: a body turning at the
/// pad's edge used to flicker in and out.
/// </summary>
public sealed class EquipmentTrigger : Component
{
    public Action<SceneObject>? OnEnterAction;
    public Action<SceneObject>? OnExitAction;
    public bool isEnabled;

    private Collider? _body;
    private bool _standing;
    private SceneObject? _player;

    public bool IsEnabled => isEnabled;

    /// <summary>True while the player stands on the pad, whether or not the trigger is enabled.</summary>
    public bool PlayerOnPad => _standing;

    public void Initialize(Action<SceneObject> EnterHandler, Action<SceneObject> ExitHandler)
    {
        OnEnterAction += EnterHandler;
        OnExitAction += ExitHandler;
        isEnabled = true;
    }

    public void SetTrig(bool v) => isEnabled = v;

    /// <summary>Whether a world point lies over the volume's floor rectangle (height does not matter).</summary>
    public bool PadContains(Vector3 world)
    {
        var box = GetComponent<BoxCollider>();
        if (box == null) return false;
        var local = Transform.InverseTransformPoint(world) - box.Center;
        var half = box.Size * 0.5f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Z) <= half.Z;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        _body = other;
        Check();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!ReferenceEquals(other, _body)) return;
        _body = null;
        Check();
    }

    protected override void OnUpdate()
    {
        if (_body != null || _standing) Check();
    }

    private void Check()
    {
        if (_body != null && !_body.IsAlive) _body = null;
        bool on = _body != null && PadContains(_body.Transform.Position);
        if (on == _standing) return;
        _standing = on;
        if (on) _player = _body!.SceneObject;
        if (!isEnabled || _player == null) return;
        if (on) OnEnterAction?.Invoke(_player);
        else OnExitAction?.Invoke(_player);
    }

    protected override void OnDestroy()
    {
        OnEnterAction = null;
        OnExitAction = null;
    }
}
