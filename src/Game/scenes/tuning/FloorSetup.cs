using System.Numerics;

namespace GymFloor.Game.Scenes.Tuning;

/// <summary>The room: its size, walls, door gaps and the grid customers walk on.</summary>
public sealed class FloorSetup
{
    /// <summary>Inner corners of the room as (x, z).</summary>
    public Vector2 Min;
    public Vector2 Max;
    public float WallHeight;
    public float WallThickness;

    /// <summary>Door gaps in the front wall (at Min z), by centre x and width.</summary>
    public float EntranceX;
    public float ExitX;
    public float DoorWidth;

    /// <summary>Door gap in the left wall (at Min x), by centre z.</summary>
    public float SideDoorZ;

    public float NavCell;

    /// <summary>Space kept clear around machines for walking customers, beyond their trigger volumes.</summary>
    public float NavMargin;

    /// <summary>How close to a wall the player may walk.</summary>
    public float PlayerWallGap;
}
