/*
 * Keeps splash flags and a wall-clock mark in static fields; SetLastDateTime moves the mark and
 * GetSpawn measures from it.
 */
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;

namespace GymFloor.Game.Core;

/// <summary>Process-wide state of the splash advertisement; never saved.</summary>
public static class TimerTool
{
    public static bool IsHaveShowSplash;
    public static bool IsFirstShowSplash;
    public static bool IsFirstShowInters = true;
    public static DateTime? LastDateTime;

    static TimerTool()
    {
        // Must repeat the field initializers, so IsFirstShowInters returns to true, not false.
        ProcessStatics.Register(() =>
        {
            IsHaveShowSplash = false;
            IsFirstShowSplash = false;
            IsFirstShowInters = true;
            LastDateTime = null;
        });
    }

    /// <summary>Whole seconds since the last splash request; the first ask starts the count.</summary>
    public static int GetSpawn()
    {
        var now = World.Current.WallClock.Now;
        // With no mark yet, the difference below is 0.
        LastDateTime ??= now;
        double seconds = (now - LastDateTime.Value).TotalSeconds;
        // Bounds are checked first because casting an out-of-range double to int gives no
        // dependable value.
        if (seconds >= int.MaxValue) return int.MaxValue;
        if (seconds <= int.MinValue) return int.MinValue;
        // Truncates toward zero: 59.9 gives 59; a clock set back gives a negative count.
        return (int)seconds;
    }

    public static void SetLastDateTime()
    {
        LastDateTime = World.Current.WallClock.Now;
    }
}
