using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Physics;

/// <summary>A body that the physics step reports contacts for. The game only moves bodies itself (kinematic or not).</summary>
public sealed class RigidBody : Component
{
    public bool IsKinematic { get; set; } = true;
}
