using GymFloor.Game.UI.Calendar;

namespace GymFloor.Game.Scenes.Tuning;

/// <summary>The daily sign-in calendar: its days, and whether its clock starts from the network.</summary>
public sealed class CalendarSetup
{
    /// <summary>Off: the device clock, so the calendar never waits on a network at start-up.</summary>
    public bool UseCloudClock;
    public int MaxRetries = 3;
    public List<CloudClock> CloudClocks = new();
    public List<Reward> Rewards = new();
}
