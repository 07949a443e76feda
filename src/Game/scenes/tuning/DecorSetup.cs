using System.Numerics;
using GymFloor.Engine.Rendering;

namespace GymFloor.Game.Scenes.Tuning;

/// <summary>A prop that only dresses the room: Counter, Plant, Dumbbell or Bench.</summary>
public sealed class DecorSetup
{
    public string Kind = "";
    public Vector3 Position;
    public float Facing;
    public Color? Color;

    /// <summary>Floor kept clear of walking customers around it, (x, z); none when absent.</summary>
    public Vector2 Block;
}
