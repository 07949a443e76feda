/*
 * Checks the daily rewards calendar as a player uses it, by clicks on its panel, and compares
 * coins, texts and stored values. Time is moved in different ways: a later start for a second rig,
 * a jump of the device clock, the model's debug offset, or the debug buttons. Where a claim has to
 * outlive a session, two rigs open the same data folder one after the other. The row of days is
 * read as a short string, so one comparison covers the whole week.
 */
using GymFloor.Engine.Services;
using GymFloor.Game.Core;
using GymFloor.Game.UI;
using GymFloor.Game.UI.Calendar;

namespace GymFloor.Game.Tests.UI;

public class CalendarTests
{
    private static readonly DateTime Start = new(2026, 12, 21, 9, 0, 0, DateTimeKind.Local);

    private static DailyRewards Model(PanelRig rig) => rig.Calendar.dailyRewards!;

    /// <summary>
    /// One letter for each day, in order: "CA-----" means day 1 is claimed, day 2 can be claimed
    /// and the rest are neither.
    /// </summary>
    private static string States(PanelRig rig) =>
        string.Concat(rig.Calendar.dailyRewardsUI.Select(c => c.state switch
        {
            DailyRewardState.CLAIMED => 'C',
            DailyRewardState.UNCLAIMED_AVAILABLE => 'A',
            _ => '-',
        }));

    /// <summary>Opens the calendar with the HUD's call and claims plainly, as a player does.</summary>
    private static void ClaimPlain(PanelRig rig)
    {
        GymPanels.OpenCalendar(rig.World);
        rig.Host.Run(0.3f);
        // This button claims the plain reward; buttonClaim is the one that pays double for a
        // video.
        rig.Click(rig.Calendar.buttonClaim2!);
        rig.Host.Run(0.3f);
        rig.Click(rig.Calendar.buttonCloseReward!);
    }

    [Fact]
    public void A_new_player_claims_day_1_at_once_and_then_counts_down_to_the_next_day()
    {
        using var rig = new PanelRig(now: Start);
        var ui = rig.Calendar;
        Assert.False(ui.canvas!.ActiveSelf, "the panel never opens by itself");
        Assert.Equal(7, ui.dailyRewardsUI.Count);
        Assert.Equal("A------", States(rig));
        Assert.Equal("你可以领取奖励!", ui.textTimeDue!.Value);
        Assert.Equal("第 1 天", ui.dailyRewardsUI[0].textDay!.Value);
        Assert.Equal("100 金币", ui.dailyRewardsUI[0].textReward!.Value);
        int coins = rig.Coins;

        ClaimPlain(rig);
        Assert.Equal(coins + 100, rig.Coins);
        Assert.Equal("您获得 100 金币!", ui.textReward!.Value);
        // Once the reward is claimed, the close button takes the place of both claim buttons.
        Assert.True(PanelRig.Shown(ui.buttonClose) && !PanelRig.Shown(ui.buttonClaim2) && !PanelRig.Shown(ui.buttonClaim));
        Assert.Equal("C------", States(rig));
        Assert.Equal(1, rig.World.Prefs.GetInt(DailyRewards.LastRewardKey));
        Assert.True(rig.Host.Log.Contains("领取签到奖励:100"));

        rig.Host.Run(61f);
        // About 61.3 s have passed since the claim, counting the 0.3 s inside ClaimPlain. That
        // leaves 23:58:58.7 of the day, shown with the fraction cut off.
        Assert.Equal("在23:58:58回来领取您的下一个奖励", ui.textTimeDue.Value);

        // A second claim in the same day is refused and pays nothing.
        Model(rig).ClaimPrize();
        // The model is called directly because the claim buttons are hidden by now. It refuses
        // with a log line, not an exception.
        Assert.Equal(1, rig.Host.Log.Count("Error! The player is trying to claim the same reward twice."));
        Assert.Equal(coins + 100, rig.Coins);
    }

    /// <summary>
    /// After 23.5 h the day is not over and nothing can be claimed. 30 h and 47.9 h lie between one
    /// and two days, so day 2 follows. 50 h is past two days, so the row is cleared and day 1 is
    /// offered again.
    /// </summary>
    [Theory]
    [InlineData(23.5, 0, "C------", 0)]
    [InlineData(30, 2, "CA-----", 100)]
    [InlineData(47.9, 2, "CA-----", 100)]
    [InlineData(50, 1, "A------", 100)]
    public void A_return_after_a_day_claims_the_next_day_and_after_two_days_starts_again(double hours, int available, string states, int paid)
    {
        // A folder with a unique name lets the two rigs share their saved data without meeting
        // that of another run.
        string folder = Path.Combine(Path.GetTempPath(), "gymfloor-calendar-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first rig is disposed before the second opens the folder, so its claim has been
            // saved by then.
            using (var first = new PanelRig(now: Start, dataPath: folder)) ClaimPlain(first);
            // Declared inside the try block, so it is disposed before the finally block deletes
            // the folder under it.
            using var rig = new PanelRig(now: Start.AddHours(hours), dataPath: folder);
            Assert.Equal(available, Model(rig).availableReward);
            Assert.Equal(states, States(rig));
            int coins = rig.Coins;
            GymPanels.OpenCalendar(rig.World);
            rig.Host.Run(0.3f);
            if (available > 0) rig.Click(rig.Calendar.buttonClaim2!);
            Assert.Equal(coins + paid, rig.Coins);
            // With nothing to claim, the stored day stays at the 1 written by the first rig.
            Assert.Equal(available > 0 ? available : 1, rig.World.Prefs.GetInt(DailyRewards.LastRewardKey));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_computer_asleep_for_a_day_finds_the_next_day_claimable_when_it_wakes()
    {
        using var rig = new PanelRig(now: Start);
        ClaimPlain(rig);
        // Ten ordinary seconds do not free the next day, so the change seen below comes from the
        // clock's jump alone.
        rig.Host.Run(10f);
        Assert.Equal(0, Model(rig).availableReward);
        // Asleep: the device clock moves on while no frame runs.
        rig.Host.WallClock.Now = Start.AddHours(25);
        // The jump is 25 h, past one day but short of two, so the calendar goes on to day 2 once
        // frames run again.
        rig.Host.Step();
        rig.Host.Step();
        Assert.Equal(2, Model(rig).availableReward);
        Assert.Equal("你可以领取奖励!", rig.Calendar.textTimeDue!.Value);
        Assert.Equal("CA-----", States(rig));
    }

    [Fact]
    public void After_the_last_day_the_next_claim_starts_again_at_day_1_and_a_video_doubles_it()
    {
        using var rig = new PanelRig(now: Start);
        var model = Model(rig);
        for (int day = 1; day <= 7; day++)
        {
            Assert.Equal(day, model.availableReward);
            ClaimPlain(rig);
            // 25 h is more than a day and less than two, so each claim continues the row; 48 h or
            // more would risk starting it again.
            model.debugTime += TimeSpan.FromHours(25);
            // No frame runs before the next check, so the state is brought up to date by hand.
            rig.Calendar.UpdateUI();
        }
        // With day 7 claimed and another day gone, the row is cleared and day 1 is open again.
        Assert.Equal("A------", States(rig));
        Assert.Equal(1, model.availableReward);
        int coins = rig.Coins;
        GymPanels.OpenCalendar(rig.World);
        rig.Host.Run(0.3f);
        rig.Click(rig.Calendar.buttonClaim!);
        // The video claim pays day 1's 100 coins times the rate of 2, and the text below names the
        // doubled sum.
        Assert.Equal(coins + 200, rig.Coins);
        Assert.Equal(2, GameTool.RewardDayRate);
        Assert.Equal("您获得 200 金币!", rig.Calendar.textReward!.Value);
        Assert.Equal("C------", States(rig));
    }

    [Fact]
    public void In_english_the_day_ends_with_a_space_and_the_count_down_runs_into_its_words()
    {
        LocalizationManager.LaunchIsChinese = false;
        using var rig = new PanelRig(now: Start);
        // Set on both sides of building the rig, so that the language is English for the texts
        // made from here on, whatever the building did to the flag.
        LocalizationManager.LaunchIsChinese = false;
        // Makes the day's label again, now under the English setting.
        rig.Calendar.dailyRewardsUI[0].Initialize();
        Assert.Equal("Day 1 ", rig.Calendar.dailyRewardsUI[0].textDay!.Value);
        ClaimPlain(rig);
        Assert.Equal("You got 100 Coins!", rig.Calendar.textReward!.Value);
        rig.Host.Run(2f);
        // Just over 2 s have passed since the claim, so any seconds from 50 to 59 are accepted.
        Assert.Matches("^23:59:5[0-9]Come Back For Your Next Reward$", rig.Calendar.textTimeDue!.Value);
    }

    [Fact]
    public void Unreadable_stored_claims_are_named_and_leave_day_1_claimable()
    {
        string folder = Path.Combine(Path.GetTempPath(), "gymfloor-calendar-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new PanelRig(now: Start, dataPath: folder))
            {
                // Stores a time that cannot be parsed and a day beyond the seven there are. Each
                // must be reported by its own log line, and neither may stop the calendar from
                // opening.
                first.World.Prefs.SetString(DailyRewards.LastRewardTimeKey, "yesterday-ish");
                first.World.Prefs.SetInt(DailyRewards.LastRewardKey, 42);
                first.World.Prefs.Save();
            }
            using var rig = new PanelRig(now: Start, dataPath: folder);
            Assert.Equal(1, Model(rig).availableReward);
            Assert.Equal(1, rig.Host.Log.Count("Calendar 0: cannot read the last claim time \"yesterday-ish\"; day 1 can be claimed."));
            Assert.Equal(1, rig.Host.Log.Count("Calendar 0: stored last reward 42 is outside 0 to 7; counted as none."));
            ClaimPlain(rig);
            // The new claim replaces the unusable 42, so the stored data is in range again.
            Assert.Equal(1, rig.World.Prefs.GetInt(DailyRewards.LastRewardKey));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_debug_strip_shows_only_in_a_debug_run_and_moves_the_calendar_a_day_on()
    {
        using (var plain = new PanelRig(now: Start))
            Assert.False(plain.Calendar.panelDebug!.ActiveSelf);

        using var debug = new PanelRig(now: Start, debug: true);
        var ui = debug.Calendar;
        Assert.True(ui.panelDebug!.ActiveSelf);
        ClaimPlain(debug);
        // One hour is not enough to free the next day. The click on the day button below brings
        // the total to 25 h, which is.
        debug.Click(ui.buttonAdvanceHour!);
        Assert.Equal(0, Model(debug).availableReward);
        debug.Click(ui.buttonAdvanceDay!);
        Assert.Equal(2, Model(debug).availableReward);
        Assert.Equal("CA-----", States(debug));
        debug.Click(ui.buttonReset!);
        Assert.Equal("A------", States(debug));
        // Reset removes the stored claim time itself, so day 1 is offered as it is to a new
        // player.
        Assert.False(debug.World.Prefs.HasKey(DailyRewards.LastRewardTimeKey));
    }
}
