namespace GymFloor.Engine.Routines;

/// <summary>Shared wait instructions, for routines that should not allocate a new one at every wait.</summary>
public static class Wait
{
    [ThreadStatic] private static WaitForSeconds? _seconds;
    [ThreadStatic] private static WaitForSecondsRealtime? _realtime;

    /// <summary>A wait of game time. The returned object is reused; yield it at once.</summary>
    public static WaitForSeconds Seconds(float seconds)
    {
        var w = _seconds ??= new WaitForSeconds(0);
        w.Seconds = seconds;
        return w;
    }

    /// <summary>A wait of real time. The returned object is reused; yield it at once.</summary>
    public static WaitForSecondsRealtime Realtime(float seconds)
    {
        var w = _realtime ??= new WaitForSecondsRealtime(0);
        w.Seconds = seconds;
        return w;
    }
}
