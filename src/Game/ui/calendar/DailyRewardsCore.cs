using System.Collections;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;

namespace GymFloor.Game.UI.Calendar;

/// <summary>
/// The clock of a reward calendar. It starts from the device clock or, when <see cref="useCloudClock"/>
/// is set, from the network time; then it moves on with real time (not slowed by the game's time
/// scale). When the network time cannot be had the device clock serves instead, so the calendar
/// always knows the time; the error is still reported to <see cref="onInitialize"/>.
/// </summary>
public abstract class DailyRewardsCore<T> : Component where T : DailyRewardsCore<T>
{
    public int instanceId;
    public bool isSingleton = true;
    public List<CloudClock> cloudClockList = new();
    public bool useCloudClock = true;
    public string errorMessage = "";
    public bool isErrorConnect;
    public DateTime now;
    public int maxRetries = 3;
    /// <summary>Run once the clock has started: whether the network time failed, and why.</summary>
    public Action<bool, string>? onInitialize;
    public bool isInitialized;

    /// <summary>The first calendar of this kind with the number among the loaded scenes, or null.</summary>
    public static T? GetInstance(int instanceId) =>
        World.Current.FindObjectsOfType<T>().FirstOrDefault(c => c.IsAlive && c.instanceId == instanceId);

    public static int GetInstanceCount() => World.Current.FindObjectsOfType<T>().Count(c => c.IsAlive);

    protected override void OnCreate()
    {
        if (!isSingleton) return;
        World.KeepAcrossLoads(SceneObject);
        int same = World.FindObjectsOfType<T>().Count(c => c.IsAlive && c.instanceId == instanceId);
        if (same >= 2)
        {
            Log.Warning("A second calendar " + instanceId + " removes itself.");
            Destroy(SceneObject);
        }
    }

    protected override void OnStart() => StartRoutine(StartClock());

    private IEnumerator StartClock()
    {
        if (!useCloudClock)
        {
            now = World.WallClock.Now;
            isInitialized = true;
        }
        else
        {
            NetworkTime.Request(World, cloudClockList, maxRetries);
            while (NetworkTime.State == NetworkTimeState.Starting) yield return null;
            if (NetworkTime.State == NetworkTimeState.Started)
            {
                now = NetworkTime.Now(World);
            }
            else
            {
                isErrorConnect = true;
                errorMessage = NetworkTime.LastError;
                now = World.WallClock.Now;
                Log.Warning("The network time is not available (" + errorMessage + "); the calendar uses the device clock.");
            }
            isInitialized = true;
        }
        ClockStarted();
        onInitialize?.Invoke(isErrorConnect, errorMessage);
    }

    /// <summary>Runs once the time is known, before <see cref="onInitialize"/>.</summary>
    protected abstract void ClockStarted();

    /// <summary>Moves the calendar's time on by this frame's real time.</summary>
    public void TickTime()
    {
        if (!isInitialized) return;
        now = now.AddSeconds(World.Clock.UnscaledDeltaTime);
        // A frame counts for a third of a second at most, so a pause (a hidden window, a computer
        // asleep overnight) leaves this time behind the device clock; it catches up instead of losing those hours.
        if ((!useCloudClock || isErrorConnect) && World.WallClock.Now - now > CatchUpAfter) RefreshTime();
    }

    /// <summary>How far the device clock may run ahead before the calendar takes its time again.</summary>
    public static readonly TimeSpan CatchUpAfter = TimeSpan.FromSeconds(5);

    /// <summary>After the game comes back from a pause: the time is read afresh.</summary>
    public void RefreshTime()
    {
        if (!isInitialized) return;
        now = useCloudClock && !isErrorConnect && NetworkTime.State == NetworkTimeState.Started ? NetworkTime.Now(World) : World.WallClock.Now;
        ClockStarted();
    }

    public static string GetFormattedTime(TimeSpan span) =>
        string.Format("{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds);
}
