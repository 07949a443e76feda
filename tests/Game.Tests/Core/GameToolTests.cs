/*
 * Exercises the static GameTool helpers against a HeadlessHost, which every test creates first
 * because the helpers work on that host's preference store, wall clock and log. Tests of stored
 * values set them through GameTool and read them back from a store reopened from the preference
 * file, so a value held only in memory fails. The day tests move the wall clock by hand, and the
 * channel tests set GameChannel.Current before asking. The last test checks that the static values
 * go back to their defaults when a new host starts.
 */
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Storage;
using GymFloor.Game.Core;

namespace GymFloor.Game.Tests.Core;

public class GameToolTests
{
    // 23 December 2026 is a Wednesday.
    private static readonly DateTime Wednesday = new(2026, 12, 23, 9, 30, 0, DateTimeKind.Local);

    /// <summary>The store as the next start of the game will read it from disk.</summary>
    private static PreferenceStore Reopened(HeadlessHost host) => PreferenceStore.Open(host.World.Prefs.FilePath);

    [Fact]
    public void A_fresh_install_reads_the_defaults()
    {
        using var host = new HeadlessHost();
        Assert.Equal(400, GameTool.GetCoins());
        Assert.True(GameTool.CanSound());
        Assert.True(GameTool.CanVirbation());
        Assert.Equal(1, GameTool.GetPlayerLevel());
        Assert.Equal(3, GameTool.GetHoldDrinkNum());
        // No claim has been stored yet, and both day checks must then answer true.
        Assert.True(GameTool.IsNewDay());
        Assert.True(GameTool.IsNewDay_AD());
        Assert.False(GameTool.GetGuideFinish());
        Assert.False(GameTool.IsGuideFinish());
        Assert.True(GameTool.IsFirstOpenEquipmentPanel());
        Assert.False(GameTool.IsUnLockZ2());
        Assert.False(GameTool.IsUnLockZ3());
        Assert.Equal(0, GameTool.GetEquipmentTypeByIndex(1));
        Assert.Equal("", GameTool.GetData());
    }

    [Fact]
    public void Adding_coins_on_a_fresh_install_starts_from_400_flushes_and_announces_once()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        EventManager.Instance.RegisterClientEventListener(ClientEventType.RefeshCoin, new RecordingListener("Wallet", calls));

        // The Currency key does not exist yet, so the result of 300 proves that adding starts from
        // the default of 400 and not from zero, which would give -100.
        GameTool.AddCoins(-100);

        Assert.Equal(300, GameTool.GetCoins());
        Assert.Equal(300, Reopened(host).GetInt("Currency"));
        // One listener is registered, so a second announcement of the same change would add a
        // second "Wallet" and break the equality.
        Assert.Equal(new[] { "Wallet" }, calls);
    }

    [Theory]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    public void A_balance_stops_at_the_ends_of_its_range_instead_of_wrapping(int start, int add, int expected)
    {
        using var host = new HeadlessHost();
        // Written straight to the store to start five short of the end. Adding 10 to int.MaxValue
        // - 5 in plain unchecked arithmetic would wrap to int.MinValue + 4; the balance must stay
        // at int.MaxValue and leave one log line.
        host.World.Prefs.SetInt("Currency", start);

        GameTool.AddCoins(add);

        Assert.Equal(expected, GameTool.GetCoins());
        Assert.Equal(1, host.Log.CountStartingWith("Cash balance "));
    }

    [Fact]
    public void Setters_flush_their_keys_at_once()
    {
        using var host = new HeadlessHost();
        GameTool.SetSound(false);
        GameTool.SetVirbation(false);
        GameTool.SetGuideFinish();
        GameTool.SetFirstOpenEquipmentPanel();
        GameTool.SetPlayerLevel(4);
        GameTool.SetUnLockZ2();
        GameTool.SetUnLockZ3();

        var disk = Reopened(host);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, disk.GetInt("CanSound", -1));
        Assert.Equal(0, disk.GetInt("CanVirbation", -1));
        Assert.Equal(1, disk.GetInt("GuideFinish"));
        // The stored 1 means the first opening is used up, so IsFirstOpenEquipmentPanel answers
        // false below.
        Assert.Equal(1, disk.GetInt("FirstOpenEquipmentPanel"));
        Assert.Equal(4, disk.GetInt("PlayerLevel"));
        Assert.Equal(1, disk.GetInt("UnLockZ2"));
        Assert.Equal(1, disk.GetInt("UnLockZ3"));
        Assert.False(GameTool.CanSound());
        Assert.True(GameTool.IsGuideFinish());
        Assert.False(GameTool.IsFirstOpenEquipmentPanel());
        // The carry limit follows the player level set above: 3 at level 1, 6 at level 4, with
        // ItemSuperNum still 0.
        Assert.Equal(6, GameTool.GetHoldDrinkNum());
    }

    [Fact]
    public void A_station_level_is_stored_under_its_own_index()
    {
        using var host = new HeadlessHost();
        GameTool.SetEquipmentTypeByIndex(2, 3);

        // The index is the end of the key, and the spelling "EquitmentType" is what is on disk, so
        // changing it would cut players off from their saved levels. Stations 1 and 3 are read to
        // show that the neighbours stay at 0.
        Assert.Equal(3, Reopened(host).GetInt("EquitmentType2"));
        Assert.Equal(3, GameTool.GetEquipmentTypeByIndex(2));
        Assert.Equal(0, GameTool.GetEquipmentTypeByIndex(1));
        Assert.Equal(0, GameTool.GetEquipmentTypeByIndex(3));
    }

    [Fact]
    public void The_super_boost_adds_six_bottles_to_the_carry_limit()
    {
        using var host = new HeadlessHost();
        GameTool.ItemSuperNum = 6;
        // A fresh install is at level 1 with a limit of 3, so 3 + 6 = 9.
        Assert.Equal(9, GameTool.GetHoldDrinkNum());
    }

    [Theory]
    [InlineData(0, false)] // later the same Wednesday
    [InlineData(14, false)] // 23:30, still Wednesday
    [InlineData(15, true)] // 00:30 Thursday
    [InlineData(24 * 6, true)] // next Tuesday
    [InlineData(24 * 7, false)] // next Wednesday
    public void A_claim_on_a_Wednesday_counts_as_today_by_weekday_only(int hoursLater, bool newDay)
    {
        using var host = new HeadlessHost(now: Wednesday);
        GameTool.SetData();
        GameTool.SetData_AD();
        // Only the number of the weekday is stored, 3 for Wednesday, and no date. That is why a
        // claim exactly 24 * 7 hours old still reads as made today, while one six days old does
        // not.
        Assert.Equal("3", Reopened(host).GetString("TodayData"));
        Assert.Equal("3", GameTool.GetData_AD());

        host.WallClock.Advance(TimeSpan.FromHours(hoursLater));

        Assert.Equal(newDay, GameTool.IsNewDay());
        Assert.Equal(newDay, GameTool.IsNewDay_AD());
    }

    [Fact]
    public void Sunday_is_written_as_zero()
    {
        // 27 December 2026 is a Sunday, which DayOfWeek numbers 0, so "0" is a real claim and must
        // not be treated as a missing one.
        using var host = new HeadlessHost(now: new DateTime(2026, 12, 27, 12, 0, 0, DateTimeKind.Local));
        GameTool.SetData();
        Assert.Equal("0", GameTool.GetData());
    }

    [Fact]
    public void On_XiaoMi_the_boost_toggle_is_preselected_from_the_fourth_showing_on()
    {
        using var host = new HeadlessHost();
        GameChannel.Current = ChannelType.XiaoMi;

        // Select is lazy; ToArray makes the six calls once and in order, before the counter is
        // read from disk.
        var answers = Enumerable.Range(0, 6).Select(_ => GameTool.SetTryBuffSelected()).ToArray();

        Assert.Equal(new[] { false, false, false, true, true, true }, answers);
        // Three showings answered false and counted; the three that answered true left the counter
        // at 3, so it does not grow without end.
        Assert.Equal(3, Reopened(host).GetInt("SetTryBuffSelected"));
    }

    [Theory]
    [InlineData(ChannelType._233, true)]
    [InlineData(ChannelType.Oppo, false)]
    [InlineData(ChannelType.Vivo, false)]
    [InlineData(ChannelType.TikTaok, false)]
    [InlineData(ChannelType.Ios, false)]
    [InlineData(ChannelType.NoAd, false)]
    public void Other_channels_answer_by_channel_alone_without_touching_the_store(ChannelType channel, bool expected)
    {
        using var host = new HeadlessHost();
        GameChannel.Current = channel;

        // Five calls go past the fourth showing, where the answer on XiaoMi changes, so a counter
        // shared by these channels would show up here.
        for (int i = 0; i < 5; i++) Assert.Equal(expected, GameTool.SetTryBuffSelected());
        Assert.False(host.World.Prefs.HasKey("SetTryBuffSelected"));
    }

    [Fact]
    public void Shared_values_and_the_channel_start_fresh_with_every_run()
    {
        // These values are static and outlive the host, so only the start of the next one can
        // reset them. Each is set to something other than its default, so that a forgotten reset
        // is noticed.
        using (new HeadlessHost())
        {
            GameTool.ItemCoinRate = 2;
            GameTool.ItemSuperNum = 6;
            GameTool.SpawnNpcNum = 9;
            GameTool.RewardDayRate = 2;
            GameTool.ADTime = 120;
            GameTool.IsFirstIntoGame = false;
            GameChannel.Current = ChannelType.XiaoMi;
        }
        using var host = new HeadlessHost();

        Assert.Equal(1, GameTool.ItemCoinRate);
        Assert.Equal(0, GameTool.ItemSuperNum);
        Assert.Equal(0, GameTool.SpawnNpcNum);
        Assert.Equal(1, GameTool.RewardDayRate);
        Assert.Equal(0, GameTool.ADTime);
        Assert.True(GameTool.IsFirstIntoGame);
        Assert.Equal(ChannelType.NoAd, GameChannel.Current);
    }
}
