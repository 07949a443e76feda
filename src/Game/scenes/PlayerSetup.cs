namespace GymFloor.Game.Scenes;

public sealed class PlayerSetup
{
    public float[]? Position;
    public float Facing;
    public float Speed;
    public int MaxStackSize;
}
