namespace GymFloor.Game.Scenes.Tuning;

/// <summary>What every customer shares: walking speed, workout time, how fit its body gets and the reach of its body volume.</summary>
public sealed class CustomerSetup
{
    public float WalkSpeed;
    public float WorkoutTime;
    public float MaxBlendShape2;
    public float Radius;

    /// <summary>Seconds between the impacts of a kick, which swing the bag.</summary>
    public float KickPeriod;
}
