using GymFloor.Engine.Services;
using GymFloor.Game.Core;

namespace GymFloor.Game.Economy;

/// <summary>
/// The stored upgrade levels, read so that a damaged value can never price a level wrongly: a drink
/// station level outside 0 to 3, or a player level outside 1 to the top trainer level, is logged,
/// clamped to the nearest valid level and stored back.
/// </summary>
public static class UpgradeLevels
{
    public const int TopStationLevel = 3;

    /// <summary>The top trainer level: past it a level would carry nothing more, so none is sold.</summary>
    public const int TopPlayerLevel = GameTool.TopPlayerLevel;

    public static int Station(int index)
    {
        int stored = GameTool.GetEquipmentTypeByIndex(index);
        int level = Math.Clamp(stored, 0, TopStationLevel);
        if (level != stored)
        {
            Log.Warning($"Drink station {index}: stored level {stored} is out of range; kept at {level}");
            GameTool.SetEquipmentTypeByIndex(index, level);
        }
        return level;
    }

    public static int Player()
    {
        int stored = GameTool.GetPlayerLevel();
        int level = Math.Clamp(stored, 1, TopPlayerLevel);
        if (level != stored)
        {
            Log.Warning($"Player level {stored} is out of range; kept at {level}");
            GameTool.SetPlayerLevel(level);
        }
        return level;
    }

    /// <summary>Cash that may be spent now: the balance less what running purchases still have to take.</summary>
    public static int Spendable() => GameTool.GetCoins() - PurchaseHold.Reserved;
}
