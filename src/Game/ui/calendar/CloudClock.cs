namespace GymFloor.Game.UI.Calendar;

/// <summary>A network time source: a web address whose JSON answer carries the time in <see cref="member"/>.</summary>
public sealed class CloudClock
{
    public const string DefaultFormat = "yyyy-MM-dd'T'HH:mm:ss.ffffffzzz";
    public const string DefaultUrl = "https://worldtimeapi.org/api/timezone/America/New_York";

    public string name = "WorldTimeAPI";
    public string url = DefaultUrl;
    public string timeFormat = DefaultFormat;
    /// <summary>The member of the answer that holds the date and time.</summary>
    public string member = "datetime";
}
