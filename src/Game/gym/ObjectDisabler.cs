using GymFloor.Engine.Physics;
using GymFloor.Engine.Scene;

namespace GymFloor.Game.Gym;

/// <summary>
/// The exit volume: whatever body walks in is cleared away half a second later; a customer of the
/// director's goes back to its pool for the next visit instead.
/// </summary>
public sealed class ObjectDisabler : Component
{
    private const float DestroyDelay = 0.5f;

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidBody;
        if (body == null) return;
        if (body.GetComponent<NPCInteractions>() is { } customer && customer.LeaveGym(DestroyDelay)) return;
        Destroy(body.SceneObject, DestroyDelay);
    }
}
