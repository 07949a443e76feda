using System.Numerics;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Rendering;

/// <summary>A soft round shadow on the floor under the object.</summary>
public sealed class GroundBlob : Component
{
    /// <summary>Radius in world units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>0 to 1: darkness at the centre.</summary>
    public float Opacity { get; set; } = 0.35f;

    /// <summary>Height of the floor the shadow lies on, in world units.</summary>
    public float FloorHeight { get; set; }

    public Vector3 Offset { get; set; }
}
