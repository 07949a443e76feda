using System.Numerics;
using GymFloor.Engine.Rendering;

namespace GymFloor.Game.Scenes.Tuning;

/// <summary>A coloured patch of floor marking a corner of the gym.</summary>
public sealed class ZoneSetup
{
    public string Id = "";
    public Vector2 Center;
    public Vector2 Size;
    public Color? Color;
}
