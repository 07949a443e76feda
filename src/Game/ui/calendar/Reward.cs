namespace GymFloor.Game.UI.Calendar;

/// <summary>One day of the sign-in calendar: what it is ("金币" coins or "皮肤" a skin), how much, and its picture.</summary>
public sealed class Reward
{
    public const string Coins = "金币";
    public const string Skin = "皮肤";

    public string unit = Coins;
    public int reward;
    public string? sprite;

    /// <summary>The unit as the player reads it in the current language.</summary>
    public string UnitText => unit switch
    {
        Coins => LocalizationManager.Pick(Coins, "Coins"),
        Skin => LocalizationManager.Pick(Skin, "Skin"),
        _ => unit,
    };
}
