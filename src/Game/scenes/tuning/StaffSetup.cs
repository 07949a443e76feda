using System.Numerics;
using GymFloor.Engine.Rendering;

namespace GymFloor.Game.Scenes.Tuning;

/// <summary>A member of staff standing at their post.</summary>
public sealed class StaffSetup
{
    public string Id = "";
    public Vector3 Position;
    public float Facing;
    public Color? Shirt;
}
