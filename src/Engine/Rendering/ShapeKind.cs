namespace GymFloor.Engine.Rendering;

public enum ShapeKind
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    /// <summary>A flat square on the object's XZ plane, facing up.</summary>
    Plane,
}
