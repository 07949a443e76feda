namespace GymFloor.Game.Art;

/// <summary>
/// The animation parameters a character's pose follows. Walk, Run, Carry, Kick, MMA, Squat, Lifts
/// and PushUp are bools (held while set); Drink and Flex are triggers (played once), though each
/// one-shot also loops while a bool of its name is set.
/// </summary>
public static class PoseNames
{
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Carry = "Carry";
    public const string Drink = "Drink";
    public const string Flex = "Flex";
    public const string Kick = "Kick";
    public const string Mma = "MMA";
    public const string Squat = "Squat";
    public const string Lifts = "Lifts";
    public const string PushUp = "PushUp";

    /// <summary>Seconds a triggered drink or flex takes.</summary>
    public const float OneShotSeconds = 1.6f;
}
