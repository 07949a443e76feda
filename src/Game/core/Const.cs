namespace GymFloor.Game.Core;

public static class Const
{
    /// <summary>Key written when the player skips the novice tip.</summary>
    public const string Novice = "Novice";
}
