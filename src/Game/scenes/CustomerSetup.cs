namespace GymFloor.Game.Scenes;

public sealed class CustomerSetup
{
    public float WalkSpeed;
    public float WorkoutTime;
    public float MaxBlendShape2;
    public float Radius;

    /// <summary>Seconds between the impacts of a kick, which swing the bag.</summary>
    public float KickPeriod;
}
