namespace GymFloor.Game.Player;

/// <summary>A drink station's level; it sets how many bottles the station holds (0, 3, 6, 9).</summary>
public enum EquipmentStatuType
{
    Lock = 0,
    PrimaryLevel = 1,
    MiddleLevel = 2,
    HighLevel = 3,
}
