using System.Numerics;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Physics;

/// <summary>
/// A collision volume. Contacts are reported when at least one side is a trigger and at least one
/// side belongs to a rigid body (on the collider's object or its nearest parent with one).
/// </summary>
public abstract class Collider : Component
{
    internal int Id = -1;

    public bool IsTrigger { get; set; } = true;

    public Vector3 Center { get; set; }

    /// <summary>The rigid body on this object or its nearest parent that has one.</summary>
    public RigidBody? AttachedRigidBody => SceneObject.GetComponentInParent<RigidBody>();

    /// <summary>The world-space box around the volume, used to rule out far-apart pairs quickly.</summary>
    internal abstract void WorldBounds(out Vector3 min, out Vector3 max);

    internal abstract bool Overlaps(Collider other);

    protected internal override void OnEnable() => World.Physics.Register(this);

    protected internal override void OnDisable() => World.Physics.Unregister(this);

    protected internal override void OnDestroy() => World.Physics.Unregister(this);
}
