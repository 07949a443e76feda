using GymFloor.Engine.Physics;
using GymFloor.Engine.Scene;

namespace GymFloor.Game.Player;

/// <summary>A trigger volume that reports only the player entering and leaving, and only while enabled.</summary>
public sealed class EquipmentTrigger : Component
{
    public Action<SceneObject>? OnEnterAction;
    public Action<SceneObject>? OnExitAction;
    public bool isEnabled;

    public bool IsEnabled => isEnabled;

    public void Initialize(Action<SceneObject> EnterHandler, Action<SceneObject> ExitHandler)
    {
        OnEnterAction += EnterHandler;
        OnExitAction += ExitHandler;
        isEnabled = true;
    }

    public void SetTrig(bool v) => isEnabled = v;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isEnabled && other.CompareTag("Player")) OnEnterAction?.Invoke(other.SceneObject);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (isEnabled && other.CompareTag("Player")) OnExitAction?.Invoke(other.SceneObject);
    }

    protected override void OnDestroy()
    {
        OnEnterAction = null;
        OnExitAction = null;
    }
}
