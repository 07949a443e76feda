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

    // Kept by the physics world while the collider is registered: its place in the registered list
    // (-1 when not registered), the order it registered in (contacts are found in that order), its
    // rigid body, its world bounds (for a collider without a body, kept until it moves), and its
    // place in the list of bodies or in the grid of still colliders.
    internal int Index = -1;
    internal long Order;
    internal RigidBody? Body;
    internal Vector3 Min, Max;
    internal int BodyIndex = -1;
    internal int CellMinX, CellMinZ, CellMaxX, CellMaxZ;
    internal bool InLargeList;
    internal bool MoveQueued;
    internal int Stamp;

    private Vector3 _center;

    public bool IsTrigger { get; set; } = true;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>The rigid body on this object or its nearest parent that has one.</summary>
    public RigidBody? AttachedRigidBody => SceneObject.GetComponentInParent<RigidBody>();

    /// <summary>The world-space box around the volume, used to rule out far-apart pairs quickly.</summary>
    internal abstract void WorldBounds(out Vector3 min, out Vector3 max);

    internal abstract bool Overlaps(Collider other);

    /// <summary>A change of size or centre moves the volume as a change of its transform would.</summary>
    protected void ShapeChanged()
    {
        if (Index >= 0) World.Physics.ShapeChanged(this);
    }

    protected internal override void OnEnable() => World.Physics.Register(this);

    protected internal override void OnDisable() => World.Physics.Unregister(this);

    protected internal override void OnDestroy() => World.Physics.Unregister(this);

    /// <summary>A copy is a new volume of its own: it shares no contacts, grid place or id with the original.</summary>
    protected internal override void OnCloned()
    {
        Id = -1;
        Index = -1;
        BodyIndex = -1;
        Body = null;
        InLargeList = false;
        MoveQueued = false;
        Stamp = 0;
    }
}
