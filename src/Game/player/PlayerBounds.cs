using System.Numerics;
using GymFloor.Engine.Scene;

namespace GymFloor.Game.Player;

/// <summary>The walls: keeps the player inside the room, so it never reaches the exit volume outside.</summary>
public sealed class PlayerBounds : Component
{
    public Vector2 min;
    public Vector2 max;

    protected override void OnFixedUpdate()
    {
        var p = Transform.Position;
        float x = Math.Clamp(p.X, min.X, max.X), z = Math.Clamp(p.Z, min.Y, max.Y);
        if (x != p.X || z != p.Z) Transform.Position = new Vector3(x, p.Y, z);
    }
}
