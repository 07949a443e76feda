namespace GymFloor.Game.Core;

/// <summary>Preference keys named once for several users.</summary>
public static class Const
{
    /// <summary>Set to 1 when the player skips the novice tip.</summary>
    public const string Novice = "Novice";
}
