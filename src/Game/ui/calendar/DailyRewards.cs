using System.Globalization;
using GymFloor.Engine.Services;
using GymFloor.Engine.Storage;

namespace GymFloor.Game.UI.Calendar;

/// <summary>
/// The sign-in calendar's rules: one day of <see cref="rewards"/> may be claimed every 24 hours; a
/// return after two days or more starts again at day 1, and after the last day the list starts over.
/// The last claim is kept in the preference store.
/// </summary>
public sealed class DailyRewards : DailyRewardsCore<DailyRewards>
{
    public const string LastRewardKey = "LastReward";
    public const string LastRewardTimeKey = "LastRewardTime";
    public const string DebugTimeKey = "DebugTime";

    public List<Reward> rewards = new();
    public DateTime lastRewardTime;
    public int availableReward;
    public int lastReward;
    public bool keepOpen = true;
    public bool resetPrize = true;
    /// <summary>Run for every successful claim with the day claimed (1-based).</summary>
    public Action<int>? onClaimPrize;
    public TimeSpan debugTime;

    private readonly HashSet<string> _reported = new();

    /// <summary>A damaged stored value is named once, not at every look at the calendar.</summary>
    private void Report(string line)
    {
        if (_reported.Add(line)) Log.Warning(line);
    }

    private string Key(string name) => instanceId == 0 ? name : name + "_" + instanceId;

    private static PreferenceStore Prefs => Engine.Scene.World.Current.Prefs;

    /// <summary>The calendar's time with the debug offset.</summary>
    public DateTime Now => now + debugTime;

    protected override void ClockStarted()
    {
        debugTime = TimeSpan.FromHours(Prefs.GetInt(Key(DebugTimeKey), 0));
        CheckRewards();
    }

    public Reward? GetReward(int day) => day >= 1 && day <= rewards.Count ? rewards[day - 1] : null;

    public void CheckRewards()
    {
        if (!isInitialized)
        {
            // Without a time nothing can be claimed yet: an unset time would count as years away.
            availableReward = 0;
            return;
        }
        lastReward = Prefs.GetInt(Key(LastRewardKey), 0);
        if (lastReward < 0 || lastReward > rewards.Count)
        {
            Report("Calendar " + instanceId + ": stored last reward " + lastReward + " is outside 0 to " + rewards.Count + "; counted as none.");
            lastReward = 0;
        }
        string stored = Prefs.GetString(Key(LastRewardTimeKey), "");
        if (stored == "")
        {
            availableReward = 1;
            return;
        }
        if (!DateTime.TryParseExact(stored, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var last))
        {
            // Unreadable: the player starts again at day 1 rather than being locked out; the key is rewritten by the next claim.
            Report("Calendar " + instanceId + ": cannot read the last claim time \"" + stored + "\"; day 1 can be claimed.");
            lastReward = 0;
            availableReward = 1;
            return;
        }
        lastRewardTime = last.Kind == DateTimeKind.Utc ? last.ToLocalTime() : last;
        double hours = Math.Abs((Now - lastRewardTime).TotalHours);
        long days = (long)Math.Floor(hours / 24.0);
        if (days == 0)
        {
            availableReward = 0;
        }
        else if (days == 1)
        {
            if (lastReward == rewards.Count)
            {
                availableReward = 1;
                lastReward = 0;
            }
            else
            {
                availableReward = lastReward + 1;
            }
        }
        else if (resetPrize)
        {
            availableReward = 1;
            lastReward = 0;
        }
    }

    /// <summary>Time left until the next day can be claimed.</summary>
    public TimeSpan GetTimeDifference() => lastRewardTime - Now + TimeSpan.FromHours(24);

    public void ClaimPrize()
    {
        if (availableReward > 0)
        {
            onClaimPrize?.Invoke(availableReward);
            Log.Info("Calendar " + instanceId + ": claimed day " + availableReward);
            Prefs.SetInt(Key(LastRewardKey), availableReward);
            Prefs.SetString(Key(LastRewardTimeKey), Now.ToString("O", CultureInfo.InvariantCulture));
            Prefs.SetInt(Key(DebugTimeKey), (int)debugTime.TotalHours);
            Prefs.Save();
        }
        else
        {
            Log.Error("Error! The player is trying to claim the same reward twice.");
        }
        CheckRewards();
    }

    /// <summary>Forgets every claim (a debug button).</summary>
    public void Reset()
    {
        Prefs.DeleteKey(Key(LastRewardKey));
        Prefs.DeleteKey(Key(LastRewardTimeKey));
        Prefs.DeleteKey(Key(DebugTimeKey));
        Prefs.Save();
        debugTime = TimeSpan.Zero;
        lastRewardTime = DateTime.MinValue;
    }
}
