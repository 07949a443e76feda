using GymFloor.Engine.Scene;
using GymFloor.Game.Scenes.Tuning;
using GymFloor.Game.UI.Calendar;
using GymFloor.Game.UI.Rewards;
using GymFloor.Game.UI.Settings;

namespace GymFloor.Game.UI;

/// <summary>
/// The panels over the gym that the HUD and the special guest open: the daily gift, the special
/// guest's thanks, the settings and the sign-in calendar. They stay across scene loads, so a gym
/// entered again finds them and builds no second set (a second gift panel would pay every gift twice).
/// </summary>
public static class GymPanels
{
    /// <summary>Builds the panels unless a set exists; returns the calendar, whose panel the HUD's sign-in button shows.</summary>
    public static DailyRewardsInterface EnsureCreated(World world, CalendarSetup calendar)
    {
        if (world.FindObjectOfType<DailyRewardsInterface>(true) is { IsAlive: true } kept) return kept;
        RewardPanelsBuilder.CreateGift(world);
        RewardPanelsBuilder.CreateSpecial(world);
        SettingPanelBuilder.Create(world);
        return CalendarBuilder.Create(world, calendar);
    }

    /// <summary>Opens the sign-in calendar, as the HUD's sign-in button does.</summary>
    public static void OpenCalendar(World world) => world.FindObjectOfType<DailyRewardsInterface>(true)?.Show();
}
