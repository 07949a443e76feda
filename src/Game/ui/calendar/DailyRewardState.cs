/*
 * Tells a calendar cell which colour, glow or tick to show.
 */
namespace GymFloor.Game.UI.Calendar;

public enum DailyRewardState
{
    UNCLAIMED_AVAILABLE = 0,
    UNCLAIMED_UNAVAILABLE = 1,
    CLAIMED = 2,
}
