namespace GymFloor.Game.Scenes;

/// <summary>Where the player starts, how fast it walks and the most bottles its stack can ever hold.</summary>
public sealed class PlayerSetup
{
    public float[]? Position;
    public float Facing;
    public float Speed;
    public int MaxStackSize;
}
