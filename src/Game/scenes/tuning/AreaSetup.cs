using System.Numerics;
using GymFloor.Engine.Rendering;

namespace GymFloor.Game.Scenes.Tuning;

/// <summary>
/// A zone of the gym bought at a zone spot: its floor beyond a wall of the first room, the walls of
/// the first room that go when it opens, its floor patches and decoration. Its machines are the
/// entries of the machine list that name this zone.
/// </summary>
public sealed class AreaSetup
{
    /// <summary>The zone's root object name, which also names its unlock: "Z2Obj" or "Z2Obj (1)".</summary>
    public string Id = "";
    public int Zone;
    public int Price;

    /// <summary>Where the zone's purchase spot stands, in an open part of the gym.</summary>
    public Vector3 Spot;

    /// <summary>The zone's floor, corners (x, z).</summary>
    public Vector2 FloorMin;
    public Vector2 FloorMax;
    public Color? FloorColor;
    public Color? WallColor;

    /// <summary>Walls built with the first room that stand where this zone joins it; they go when it opens.</summary>
    public List<string> OpensWalls = new();
    public List<ZoneSetup> Patches = new();
    public List<DecorSetup> Decor = new();
}
