using GymFloor.Engine.Physics;
using GymFloor.Engine.Scene;

namespace GymFloor.Game.Player;

/// <summary>Runs its hooks when any body enters or leaves its volume; it does not care who.</summary>
public sealed class SimpleTrigger : Component
{
    public EventHook OnEnter = new();
    public EventHook OnExit = new();

    protected override void OnTriggerEnter(Collider other) => OnEnter.Invoke();

    protected override void OnTriggerExit(Collider other) => OnExit.Invoke();
}
