using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Physics;

/// <summary>A body that the physics step reports contacts for. The game only moves bodies itself (kinematic or not).</summary>
public sealed class RigidBody : Component
{
    public bool IsKinematic { get; set; } = true;

    // The colliders under this object may now belong to a different body (or to none).
    protected internal override void OnEnable() => World.Physics.HierarchyChanged(Transform);

    protected internal override void OnDestroy() => World.Physics.HierarchyChanged(Transform);
}
