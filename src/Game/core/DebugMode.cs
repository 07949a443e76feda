using GymFloor.Engine.Services;

namespace GymFloor.Game.Core;

/// <summary>A run for testing the game by hand: extra buttons (the calendar's time controls) are shown.</summary>
public static class DebugMode
{
    static DebugMode()
    {
        ProcessStatics.Register(() => Enabled = false);
    }

    /// <summary>Set by the host before the gym is built (the desktop's --debug).</summary>
    public static bool Enabled { get; set; }
}
