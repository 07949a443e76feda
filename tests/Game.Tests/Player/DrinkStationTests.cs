/*
 * Runs drink stations in simulated time to check how they fill, when they serve or refuse the
 * player, and how they react to a new level. A test normally parks the player at Away, adds
 * stations through PlayerFixture.AddStation, then moves the player onto a pad and runs frames.
 * Entering the pad makes the station check its lock, its stock and the carry limit; if these pass,
 * it hands one bottle to the player's stack per interval. Stored levels and the trigger switches
 * are static, so stations in a test influence one another. Time bounds sit just before and after
 * the expected moment.
 */
using System.Numerics;
using GymFloor.Engine.Services;
using GymFloor.Game.Core;
using GymFloor.Game.Player;
using GymFloor.Game.UI;

namespace GymFloor.Game.Tests.Player;

public class DrinkStationTests
{
    /// <summary>
    /// This is 80 units from the default pad centre at z = 50, so a new station is not entered
    /// until the test moves the player.
    /// </summary>
    private static readonly Vector3 Away = new(0, 0, -30);

    /// <summary>
    /// Reads the label the player sees, an X followed by the number, so tests using it also cover
    /// the refresh of the text and not just the stored count.
    /// </summary>
    private static string Count(EquipmentBase s) => s.TxtDrinkNum!.Value;

    /// <summary>
    /// Capacity is three bottles per level, and at two seconds each level 2 is full after 6 x 2 =
    /// 12 seconds. The count is read 0.1 seconds before that moment and 0.02 after it, then again
    /// ten seconds later to show that filling stops at capacity.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 6f)]
    [InlineData(2, 6, 12f)]
    [InlineData(3, 9, 18f)]
    public void A_station_left_alone_fills_one_bottle_every_two_seconds_up_to_its_capacity(int level, int capacity, float fullAfter)
    {
        using var f = new PlayerFixture(playerAt: Away);
        var station = f.AddStation(1, level);
        f.Run(fullAfter - 0.1f);
        Assert.Equal("X" + (capacity - 1), Count(station));
        f.Run(0.12f);
        Assert.Equal("X" + capacity, Count(station));
        f.Run(10f);
        Assert.Equal("X" + capacity, Count(station));
        Assert.Equal(capacity, station.CurrentDrikNum);
    }

    [Fact]
    public void A_locked_station_makes_nothing_and_turns_the_player_away()
    {
        using var f = new PlayerFixture(playerAt: Away);
        var station = f.AddStation(2, level: 0, startDrinks: 0);
        f.Run(5f);
        Assert.Equal("X0", Count(station));
        Assert.Equal(EquipmentStatuType.Lock, station.equipmentStatuType);
        f.MovePlayer(new Vector3(0, 0, 50));
        f.Run(3f);
        // The Chinese line is also logged when an unlocked station is empty or the player's stack
        // is full, so the English line next to it is what tells the reasons apart. Standing on the
        // pad for three seconds logs each of them once.
        Assert.Equal(1, f.Host.Log.Count("饮料机未解锁"));
        Assert.Equal(1, f.Host.Log.Count("Drink station 2 is locked"));
        Assert.Equal(0, f.Carrier.GetStackCount());
    }

    /// <summary>
    /// Player level 1 gives a carry limit of 1 + 2 = 3, while the station holds 9, so the limit
    /// ends the serving. With the default interval the bottles come about 2, 4 and 6 seconds after
    /// entry.
    /// </summary>
    [Fact]
    public void The_player_gets_one_bottle_per_interval_until_the_carry_limit_then_the_station_runs_its_leave_steps()
    {
        using var f = new PlayerFixture(playerAt: Away);
        var station = f.AddStation(1, level: 3, startDrinks: 9);
        int enters = 0, exits = 0;
        station.OnEnter.AddListener(() => enters++);
        station.OnExit.AddListener(() => exits++);
        f.Step();
        f.MovePlayer(new Vector3(0, 0, 50));
        f.Step();
        Assert.Equal(1, f.Host.Log.Count("ENTER"));

        f.Run(1.9f);
        Assert.Equal(0, f.Carrier.GetStackCount());
        // About 1.92 of the 2 seconds have passed, so the bar is nearly full while no bottle has
        // been handed over yet.
        Assert.InRange(station.equipmentUI!.fill!.FillAmount, 0.8f, 1f);
        f.Run(0.15f);
        Assert.Equal(1, f.Carrier.GetStackCount());
        Assert.Equal(1, f.Host.Haptics.PulseCount);

        f.Run(6f);
        Assert.Equal(3, f.Carrier.GetStackCount());
        Assert.Equal(1, f.Host.Log.Count("EXIT"));
        Assert.Equal(1, exits);
        Assert.False(station.isStacking);
        Assert.Equal(0f, station.equipmentUI.fill.FillAmount);
        // Reaching the carry limit is a normal end with leave steps. The label belongs to the
        // stack's hard limit, which is not reached here.
        Assert.False(f.MaxTextShown);

        // The player is still on the pad with six bottles left in the station, and no new visit
        // may begin without leaving first.
        f.Run(10f);
        Assert.Equal(3, f.Carrier.GetStackCount());
        Assert.Equal(1, enters);
    }

    /// <summary>
    /// The station makes its first bottle at 2 seconds and hands it over at about 3.1, before the
    /// second is due at 4. Running dry ends the visit, so the bottles made at 4 and 6 seconds pile
    /// up to X2 although the player never left the pad.
    /// </summary>
    [Fact]
    public void A_station_with_one_bottle_hands_it_over_shows_X0_and_serves_again_only_after_the_player_re_enters()
    {
        using var f = new PlayerFixture(playerAt: Away);
        var station = f.AddStation(1, level: 1, interval: 1f);
        f.Run(2.05f);
        Assert.Equal("X1", Count(station));
        f.MovePlayer(new Vector3(0, 0, 50));
        f.Run(1.05f);
        Assert.Equal(1, f.Carrier.GetStackCount());
        Assert.Equal("X0", Count(station));
        Assert.Equal(1, f.Host.Log.Count("EXIT"));

        f.Run(4f);
        Assert.Equal(1, f.Carrier.GetStackCount());
        Assert.Equal("X2", Count(station));

        f.MovePlayer(Away);
        // Frames must run at the far position, otherwise the pad would not notice that the player
        // had left and the return would not count as an entry.
        f.Step(2);
        f.MovePlayer(new Vector3(0, 0, 50));
        f.Run(1.05f);
        Assert.Equal(2, f.Carrier.GetStackCount());
    }

    [Fact]
    public void Entering_an_empty_station_gives_nothing_and_says_it_has_no_bottle_ready()
    {
        using var f = new PlayerFixture(playerAt: Away);
        var station = f.AddStation(1, level: 1, startDrinks: 0);
        f.Run(0.5f);
        f.MovePlayer(new Vector3(0, 0, 50));
        // Only about one second has passed in all, short of the two a first bottle needs, so the
        // station is still empty throughout.
        f.Run(0.5f);
        Assert.Equal(1, f.Host.Log.Count("饮料机未解锁"));
        Assert.Equal(1, f.Host.Log.Count("Drink station 1 has no bottle ready"));
        Assert.Equal(0, f.Host.Log.Count("ENTER"));
        Assert.Equal(0, f.Carrier.GetStackCount());
    }

    [Fact]
    public void Entering_with_a_full_stack_gives_nothing()
    {
        using var f = new PlayerFixture(playerAt: Away);
        var station = f.AddStation(1, level: 3, startDrinks: 9);
        var bottle = f.Bottle("A");
        f.CarryAll(bottle, bottle, bottle);
        f.MovePlayer(new Vector3(0, 0, 50));
        f.Run(5f);
        Assert.Equal(1, f.Host.Log.Count("饮料机未解锁"));
        Assert.Equal(1, f.Host.Log.Count("Drink station 1: the player already carries 3 bottles, the most allowed is 3"));
        // This prefix would match the locked message, so a count of zero shows that the refusal is
        // blamed on the full stack and not on the lock.
        Assert.Equal(0, f.Host.Log.CountStartingWith("Drink station 1 is"));
        Assert.Equal(0, f.Host.Log.Count("ENTER"));
        Assert.Equal(3, f.Carrier.GetStackCount());
        Assert.Equal(9, station.CurrentDrikNum);
    }

    /// <summary>
    /// The carry limit is 3 + 2 + 6 = 11 and the hard limit 10, so the station still wants to serve
    /// when the stack refuses. That stop comes from the stack's limit action and does not run the
    /// leave steps, which is why no EXIT is logged.
    /// </summary>
    [Fact]
    public void At_the_hard_limit_the_refused_bottle_still_counts_and_the_station_stops()
    {
        using var f = new PlayerFixture(playerAt: Away, playerLevel: 3, superNum: 6);
        // A hard limit below the carry limit, so the stack itself refuses.
        f.Carrier.maxStackSize = 10;
        Assert.Equal(11, GameTool.GetHoldDrinkNum());
        // Station number 4 makes no bottles of its own, so the count moves only by what it hands out.
        var station = f.AddStation(4, level: 3, startDrinks: 9);
        var bottle = f.Bottle("A");
        f.CarryAll(bottle, bottle, bottle);
        f.MovePlayer(new Vector3(0, 0, 50));
        Assert.True(f.Host.RunUntil(() => f.Carrier.GetStackCount() == 10, 20f, PlayerFixture.Dt));
        Assert.False(f.MaxTextShown);
        // Three bottles were loaded by hand, so the station supplied seven: 9 - 7 = 2 left.
        Assert.Equal(2, station.CurrentDrikNum);

        f.Run(2.05f);
        Assert.Equal(10, f.Carrier.GetStackCount());
        Assert.True(f.MaxTextShown);
        // One interval later the station has counted its bottle out, 2 - 1 = 1, although the stack
        // stayed at 10.
        Assert.Equal(1, station.CurrentDrikNum);
        Assert.Equal("X1", Count(station));
        Assert.False(station.isStacking);
        Assert.Equal(0, f.Host.Log.Count("EXIT"));

        f.Run(6f);
        Assert.Equal(10, f.Carrier.GetStackCount());
        Assert.Equal(1, station.CurrentDrikNum);
    }

    /// <summary>
    /// Visits a grid of 25 points, given as fractions of the pad's half size. Values of 1.08 lie
    /// just outside an edge and 0.95 just inside, so 3 x 3 = 9 points must count as on the pad.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 45f)]
    [InlineData(-35f, 20f)]
    public void The_drawn_pad_is_exactly_where_the_player_is_served_whichever_way_station_and_player_turn(float facing, float playerTurn)
    {
        using var f = new PlayerFixture(playerAt: Away);
        GameTool.SetEquipmentTypeByIndex(1, 3);
        var setup = new GymFloor.Game.Scenes.Tuning.DrinkStationSetup { Index = 1, Drink = "A", DrinkKind = 0, StartDrinks = 0, Facing = facing, Position = new Vector3(3, 0, 40) };
        var station = GymFloor.Game.Scenes.DrinkStationBuilder.Create(f.World, setup);
        f.Step();
        var trigger = station.equipmentTrigger!;
        var pad = trigger.SceneObject.GetComponent<GymFloor.Engine.Rendering.ShapeRenderer>()!;
        var half = new Vector2(pad.Size.X, pad.Size.Z) * 0.5f;

        int enters = 0, reportedIn = 0, reportedOut = 0;
        trigger.OnEnterAction += _ => reportedIn++;
        trigger.OnExitAction += _ => reportedOut++;
        foreach (float u in new[] { -1.08f, -0.95f, 0f, 0.95f, 1.08f })
            foreach (float v in new[] { -1.08f, -0.95f, 0.3f, 0.95f, 1.08f })
            {
                // Points are laid out in the trigger's local space and then converted to the
                // world, so the grid turns with the station's facing.
                var local = new Vector3(pad.Offset.X + u * half.X, 0, pad.Offset.Z + v * half.Y);
                f.MovePlayer(Away);
                // The player leaves between points so that neighbouring inside points count as
                // separate visits.
                f.Step(2);
                f.MovePlayer(trigger.Transform.TransformPoint(local) with { Y = 0 });
                // The body turns on the spot as a walking player does; the answer must not change with it.
                for (int turn = 0; turn < 4; turn++)
                {
                    f.Player.Transform.Rotation = GymFloor.Engine.Scene.MathUtil.Euler(0, playerTurn + turn * 30f, 0);
                    f.Step(2);
                    bool inside = MathF.Abs(u) < 1 && MathF.Abs(v) < 1;
                    Assert.True(inside == trigger.PlayerOnPad, $"at pad point ({u}, {v}) turned {playerTurn + turn * 30f}: on pad {trigger.PlayerOnPad}");
                }
                if (MathF.Abs(u) < 1 && MathF.Abs(v) < 1) enters++;
            }
        // One enter and one leave per visit: no flicker while the body turns.
        Assert.Equal(9, enters);
        Assert.Equal(enters, reportedIn);
        // The last point of the grid is outside, so the ninth leave has already been reported when
        // the totals are compared.
        Assert.Equal(enters, reportedOut);
    }

    [Fact]
    public void While_one_station_serves_the_others_ignore_the_player_until_it_leaves_and_re_enters()
    {
        using var f = new PlayerFixture(playerAt: Away);
        // Pads 2.4 wide centred at x = 0 and x = 2 overlap between x = 0.8 and 1.2.
        var first = f.AddStation(1, level: 3, drink: "A", volumeAt: new Vector3(0, 0, 50), startDrinks: 9);
        var second = f.AddStation(2, level: 3, drink: "B", volumeAt: new Vector3(2f, 0, 50), startDrinks: 9, interval: 0.5f);
        f.Step();
        f.MovePlayer(new Vector3(-0.5f, 0, 50));
        f.Step();
        Assert.True(first.isStacking);

        // x = 1 lies on both pads. The second station has the shorter interval and would have
        // served within this second if it had reacted.
        f.MovePlayer(new Vector3(1f, 0, 50));
        f.Run(1f);
        Assert.False(second.isStacking);
        Assert.True(first.isStacking);

        // x = 2.8 is off the first pad, which ends at 1.2, but on the second. The second trigger
        // is switched on again once the first station stops, yet being on its pad already does not
        // count as entering.
        f.MovePlayer(new Vector3(2.8f, 0, 50));
        f.Run(3f);
        Assert.False(first.isStacking);
        Assert.False(second.isStacking);
        Assert.True(second.equipmentTrigger!.IsEnabled);
        Assert.DoesNotContain(f.Carrier.stack!, b => b.id == "B");

        f.MovePlayer(Away);
        f.Step(2);
        f.MovePlayer(new Vector3(2.8f, 0, 50));
        f.Run(0.6f);
        Assert.True(second.isStacking);
        Assert.Contains(f.Carrier.stack!, b => b.id == "B");
        // The roles are now reversed: while the second station serves, the first one's trigger is
        // switched off.
        Assert.False(first.equipmentTrigger!.IsEnabled);
    }

    [Theory]
    [InlineData(true, "初级", "中级")]
    [InlineData(false, "Primary", "MiddleLevel")]
    public void Buying_a_level_changes_title_and_capacity_at_once_and_keeps_the_bottles(bool chinese, string before, string after)
    {
        using var f = new PlayerFixture(playerAt: Away, chinese: chinese);
        var station = f.AddStation(3, level: 1);
        f.Run(7f);
        Assert.Equal(before, station.TxtTitle!.Value);
        Assert.Equal(3, station.CurrentDrikNum);

        // Storing the new level is not enough, and the event for station 2 must leave station 3
        // alone. Only the event carrying its own number makes it read the level again.
        GameTool.SetEquipmentTypeByIndex(3, 2);
        EventManager.Instance.DispatchClientEvent(ClientEventType.RefeshEquipment, EventArgsList.Of(2));
        Assert.Equal(before, station.TxtTitle.Value);
        EventManager.Instance.DispatchClientEvent(ClientEventType.RefeshEquipment, EventArgsList.Of(3));

        Assert.Equal(after, station.TxtTitle.Value);
        Assert.Equal(6, station.MaxDrikNum);
        // Three bottles filled the old capacity; the upgrade raises the room to 6 without
        // refilling or emptying the station.
        Assert.Equal(3, station.CurrentDrikNum);
        Assert.Equal(EquipmentStatuType.MiddleLevel, station.equipmentStatuType);
    }

    /// <summary>
    /// Levels 0 to 3 are valid. Both 0 and an unknown level lock the station with no capacity, but
    /// 0 shows the locked title without a warning, while 7 and -1 show an empty title and log one
    /// warning.
    /// </summary>
    [Theory]
    [InlineData(0, "未解锁", 0)]
    [InlineData(3, "高级", 9)]
    [InlineData(7, "", 0)]
    [InlineData(-1, "", 0)]
    public void The_stored_level_gives_title_and_capacity_and_an_unknown_level_locks(int stored, string title, int capacity)
    {
        using var f = new PlayerFixture(playerAt: Away);
        var station = f.AddStation(1, stored);
        f.Step();
        Assert.Equal(title, station.TxtTitle!.Value);
        Assert.Equal(capacity, station.MaxDrikNum);
        Assert.Equal(stored == 3 ? EquipmentStatuType.HighLevel : EquipmentStatuType.Lock, station.equipmentStatuType);
        bool outOfRange = stored is < 0 or > 3;
        Assert.Equal(outOfRange ? 1 : 0, f.Host.Log.Count($"Drink station 1: stored level {stored} is not 0 to 3; the station stays locked"));
        Assert.Equal(outOfRange ? 1 : 0, f.Host.Log.OfLevel(LogLevel.Warning).Count());
    }

    [Fact]
    public void A_destroyed_station_is_no_longer_reached_by_the_trigger_switches()
    {
        using var f = new PlayerFixture(playerAt: Away);
        var gone = f.AddStation(1, level: 1, volumeAt: new Vector3(20, 0, 20));
        var kept = f.AddStation(2, level: 1, startDrinks: 2);
        f.Step();
        f.World.Destroy(gone.SceneObject);
        f.Step();
        f.MovePlayer(new Vector3(0, 0, 50));
        f.Run(2.1f);
        Assert.Equal(1, f.Carrier.GetStackCount());
        // DisableTriggers is static, so a destroyed station must take its handler off. A single
        // entry remains here only if stations of earlier fixtures have left the list too.
        Assert.Single(EquipmentBase.DisableTriggers!.GetInvocationList());
    }

    /// <summary>
    /// Two bottles arrive at about 2 and 4 seconds, each of which would otherwise give a pulse.
    /// </summary>
    [Fact]
    public void With_vibration_off_bottles_come_without_a_pulse()
    {
        using var f = new PlayerFixture(playerAt: Away);
        GameTool.SetVirbation(false);
        f.AddStation(1, level: 1, startDrinks: 2);
        f.MovePlayer(new Vector3(0, 0, 50));
        f.Run(4.1f);
        Assert.Equal(2, f.Carrier.GetStackCount());
        Assert.Equal(0, f.Host.Haptics.PulseCount);
    }

    [Fact]
    public void Stopping_the_fill_bar_of_a_copied_station_leaves_the_original_bar_running()
    {
        using var f = new PlayerFixture(playerAt: Away);
        var bar = f.World.CreateObject("Bar");
        var ui = bar.AddComponent<EquipmentUI>();
        ui.fill = bar.AddComponent<GymFloor.Engine.UI.Image>();
        ui.StartTimer(2f);
        f.Run(0.5f);

        var copy = f.World.Instantiate(bar).GetComponent<EquipmentUI>()!;
        copy.StopTimer();
        f.Run(0.5f);

        Assert.Equal(0f, copy.fill!.FillAmount);
        // One of the two seconds has passed, yet the bar stands near 0.75 rather than 0.5: it
        // fills faster at first and slows towards the end. The copy's bar is at zero, so each
        // component drives its own image and timer.
        Assert.InRange(ui.fill.FillAmount, 0.7f, 0.8f);
        f.Run(1.1f);
        Assert.Equal(1f, ui.fill.FillAmount);
    }
}
