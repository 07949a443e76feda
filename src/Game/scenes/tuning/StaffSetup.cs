namespace GymFloor.Game.Scenes.Tuning;

/// <summary>A member of staff standing at their post.</summary>
public sealed class StaffSetup
{
    public string Id = "";
    public float[]? Position;
    public float Facing;
    public int[]? Shirt;
}
