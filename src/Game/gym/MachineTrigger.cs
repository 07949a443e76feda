using GymFloor.Engine.Physics;
using GymFloor.Engine.Scene;

namespace GymFloor.Game.Gym;

/// <summary>A trigger volume of a machine station that passes every body entering it to the station.</summary>
public sealed class MachineTrigger : Component
{
    public Action<Collider>? OnEnterAction;

    public void Initialize(Action<Collider> EnterHandler) => OnEnterAction += EnterHandler;

    protected override void OnTriggerEnter(Collider other) => OnEnterAction?.Invoke(other);

    protected override void OnDestroy() => OnEnterAction = null;
}
