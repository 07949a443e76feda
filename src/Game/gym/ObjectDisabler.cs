using GymFloor.Engine.Physics;
using GymFloor.Engine.Scene;

namespace GymFloor.Game.Gym;

/// <summary>The exit volume: whatever body walks in is cleared away half a second later.</summary>
public sealed class ObjectDisabler : Component
{
    private const float DestroyDelay = 0.5f;

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidBody;
        if (body != null) Destroy(body.SceneObject, DestroyDelay);
    }
}
