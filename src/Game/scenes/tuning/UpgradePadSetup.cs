using System.Numerics;

namespace GymFloor.Game.Scenes.Tuning;

/// <summary>A place kept for an upgrade pad (the equipment pad, the people pad) in the first zone.</summary>
public sealed class UpgradePadSetup
{
    public string Id = "";
    public Vector3 Position;
    public float Facing;
}
