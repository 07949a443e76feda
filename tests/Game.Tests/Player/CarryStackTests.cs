/*
 * Exercises the player's carried stack of bottles: taking offered bottles, handing them to a
 * machine slot, and discarding them. Each test builds its own PlayerFixture, usually loads the
 * stack with CarryAll, which also runs one simulated second so the bottles land, then acts on
 * f.Carrier and advances frames with Step or Run. The stack list runs from the bottom bottle at
 * index 0 to the top one, and hand-overs take matching bottles from the top down. Counts change at
 * once while positions, scale and pose need frames, so the order of asserts and time steps
 * matters.
 */
using System.Numerics;
using GymFloor.Engine.Services;
using GymFloor.Game.Core;
using GymFloor.Game.Economy;
using GymFloor.Game.Player;
using GymFloor.Game.Scenes.Tuning;
using GymFloor.Game.UI.Hud;

namespace GymFloor.Game.Tests.Player;

public class CarryStackTests
{
    /// <summary>
    /// Size times world scale gives the height in world units. Measure a bottle after it has
    /// landed, because the landing bounce shrinks its scale to about a third for a moment.
    /// </summary>
    private static float Height(Equipment b) => b.Size.Y * b.Transform.LossyScale.Y;

    /// <summary>
    /// The bottles are children of StackBase, yet their local positions start at
    /// StackBase.LocalPosition rather than at zero. With a bottle height h they sit at base, base +
    /// h and base + 2h. Offering the same bottle three times yields three separate stack entries.
    /// </summary>
    [Fact]
    public void Bottles_land_one_bottle_height_apart_starting_at_the_stack_points_own_local_position()
    {
        using var f = new PlayerFixture();
        var a = f.Bottle("A");
        f.CarryAll(a, a, a);

        var stack = f.Carrier.stack!;
        Assert.Equal(3, stack.Count);
        for (int i = 0; i < 3; i++)
        {
            Assert.Same(f.StackBase, stack[i].Transform.Parent);
            var expected = f.StackBase.LocalPosition + new Vector3(0, Height(stack[0]) * i, 0);
            Assert.Equal(expected.Y, stack[i].Transform.LocalPosition.Y, 4);
            Assert.Equal(expected.Z, stack[i].Transform.LocalPosition.Z, 4);
            Assert.Equal(Vector3.One, stack[i].Transform.LocalScale);
        }
        Assert.True(f.Carry);
    }

    /// <summary>
    /// Both offers happen before a frame runs, so the second must find its slot while the first is
    /// still flying. The count is therefore 2 at once, and the 0.7 seconds only let the flights
    /// finish before the gap is measured.
    /// </summary>
    [Fact]
    public void The_stack_keeps_counting_bottles_still_in_the_air_so_fast_offers_never_share_a_slot()
    {
        using var f = new PlayerFixture();
        var a = f.Bottle("A");
        f.Carrier.IntroduceToStack(a);
        f.Carrier.IntroduceToStack(a);
        Assert.Equal(2, f.Carrier.GetStackCount());
        f.Run(0.7f);
        var s = f.Carrier.stack!;
        Assert.Equal(Height(s[0]), s[1].Transform.LocalPosition.Y - s[0].Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void An_offer_at_the_hard_limit_adds_nothing_shows_the_label_and_stops_the_serving_station_once()
    {
        using var f = new PlayerFixture();
        f.Carrier.maxStackSize = 2;
        var a = f.Bottle("A");
        int stops = 0;
        f.Carrier.SetStackingLimitAction(() => stops++);
        f.CarryAll(a, a);
        // Filling the stack exactly to its limit of 2 is not a refusal, so the label stays hidden
        // until a further offer comes.
        Assert.False(f.MaxTextShown);

        f.Carrier.IntroduceToStack(a);
        // The second refused offer shows that the stop action is used up by the first: stops stays
        // at 1 and StopStacking is null.
        f.Carrier.IntroduceToStack(a);

        Assert.Equal(2, f.Carrier.GetStackCount());
        Assert.True(f.MaxTextShown);
        Assert.Equal(1, stops);
        Assert.Null(f.Carrier.StopStacking);

        var slot = f.MachineSlot(new Vector3(3, 0, 0));
        // A request hides the label even though no B is carried here. The null last argument shows
        // that the met callback is optional.
        f.Carrier.RequestEquip("B", 1, 1, slot, () => { }, null);
        Assert.False(f.MaxTextShown);
    }

    /// <summary>
    /// The machine needs three but only two A are carried, so the count goes from 3 to 1 and the
    /// met callback never runs. B lies between them and has to drop one height to close the gap
    /// left by the top bottle.
    /// </summary>
    [Fact]
    public void Carrying_A_B_A_to_a_machine_needing_three_A_hands_over_both_A_and_keeps_B()
    {
        using var f = new PlayerFixture();
        var a = f.Bottle("A", 1);
        var b = f.Bottle("B", 2);
        f.CarryAll(a, b, a);
        var s = f.Carrier.stack!;
        var bottomA = s[0];
        var middleB = s[1];
        var topA = s[2];
        float bBefore = middleB.Transform.LocalPosition.Y;
        var slot = f.MachineSlot(new Vector3(4, 0, 2));
        int machineCount = 3, met = 0;

        f.Carrier.RequestEquip("A", 3, 3, slot, () => machineCount--, () => met++);

        // The first match leaves the stack inside the RequestEquip call itself, before a frame has
        // run, and the rotator spins it only while it flies.
        Assert.DoesNotContain(topA, s);
        Assert.Equal(2, machineCount);
        Assert.True(topA.rotator!.Enabled);
        f.Step();
        Assert.Equal(bBefore - Height(middleB), middleB.Transform.LocalPosition.Y, 4);
        Assert.Contains(bottomA, s);
        // After one frame the bottom A was still carried; three more frames of 0.02 seconds are
        // enough for it to be claimed as well.
        f.Run(0.06f);
        Assert.DoesNotContain(bottomA, s);

        f.Run(1.5f);
        Assert.Equal(1, machineCount);
        Assert.Equal(0, met);
        Assert.Equal(new[] { middleB }, s);
        Assert.True(f.Carry);
        // The first landing height is the third argument minus the second, in bottles: 3 - 3 = 0
        // puts the top A on the slot itself, and the next one lands one height above it.
        Assert.Equal(slot.Position, topA.Transform.Position);
        Assert.Equal(slot.Position.Y + Height(bottomA), bottomA.Transform.Position.Y, 4);
        Assert.Same(slot, bottomA.Transform.Parent);
        Assert.False(bottomA.rotator!.Enabled);
        Assert.Equal(bottomA.finalRotation, bottomA.Transform.LocalEulerAngles);
    }

    /// <summary>
    /// Player level 3 allows 3 + 2 = 5 bottles. The machine wants 2 of 3, so it already holds 3 - 2
    /// = 1, and the arrivals land at one and two bottle heights above the slot.
    /// </summary>
    [Fact]
    public void Two_of_five_bottles_leave_one_frame_apart_and_land_above_what_the_machine_already_holds()
    {
        using var f = new PlayerFixture(playerLevel: 3);
        var a = f.Bottle("A");
        f.CarryAll(a, a, a, a, a);
        var s = f.Carrier.stack!;
        var top = s[4];
        var second = s[3];
        var slot = f.MachineSlot(new Vector3(-3, 0.5f, 0));
        int reduced = 0, met = 0;

        f.Carrier.RequestEquip("A", 2, 3, slot, () => reduced++, () => met++);
        Assert.Equal(1, reduced);
        Assert.Contains(second, s);
        f.Step();
        Assert.Equal(2, reduced);
        Assert.DoesNotContain(second, s);
        // The met callback comes one frame after the last bottle is claimed, not together with it,
        // and does not wait for the longer run that lets the flights finish.
        Assert.Equal(0, met);
        f.Step();
        Assert.Equal(1, met);

        f.Run(1.3f);
        Assert.Equal(3, s.Count);
        Assert.Equal(slot.Position.Y + Height(top) * 1, top.Transform.Position.Y, 4);
        Assert.Equal(slot.Position.Y + Height(top) * 2, second.Transform.Position.Y, 4);
        Assert.True(f.Carry);
    }

    /// <summary>
    /// The machine wants four and gets two, so the hand-over ends because the stack runs out. The
    /// carry pose must drop in that case too, while the met callback stays silent.
    /// </summary>
    [Fact]
    public void A_hand_over_that_empties_the_stack_drops_the_carry_pose()
    {
        using var f = new PlayerFixture();
        var a = f.Bottle("A");
        f.CarryAll(a, a);
        int met = 0;
        f.Carrier.RequestEquip("A", 4, 4, f.MachineSlot(new Vector3(2, 0, 0)), () => { }, () => met++);
        f.Run(0.2f);
        Assert.Equal(0, f.Carrier.GetStackCount());
        Assert.False(f.Carry);
        Assert.Equal(0, met);
    }

    /// <summary>
    /// One counter serves both callbacks, so a call to either would show.
    /// </summary>
    [Fact]
    public void A_request_for_a_drink_not_carried_moves_nothing_and_calls_neither_callback()
    {
        using var f = new PlayerFixture();
        var a = f.Bottle("A");
        f.CarryAll(a, a);
        int calls = 0;
        f.Carrier.RequestEquip("C", 2, 2, f.MachineSlot(new Vector3(2, 0, 0)), () => calls++, () => calls++);
        f.Run(0.5f);
        Assert.Equal(2, f.Carrier.GetStackCount());
        Assert.Equal(0, calls);
        Assert.True(f.Carry);
    }

    /// <summary>
    /// The only A lies under three B, and both requests are made before a frame runs. The sum is
    /// checked rather than which machine wins: one bottle leaves, so 4 - 1 = 3 remain.
    /// </summary>
    [Fact]
    public void Two_machines_asking_at_once_never_take_the_same_bottle()
    {
        using var f = new PlayerFixture(playerLevel: 2);
        var a = f.Bottle("A", 1);
        var b = f.Bottle("B", 2);
        f.CarryAll(a, b, b, b);
        int first = 0, second = 0;
        f.Carrier.RequestEquip("A", 1, 1, f.MachineSlot(new Vector3(3, 0, 0)), () => first++, null);
        f.Carrier.RequestEquip("A", 1, 1, f.MachineSlot(new Vector3(-3, 0, 0)), () => second++, null);
        f.Run(1.5f);
        Assert.Equal(1, first + second);
        Assert.Equal(3, f.Carrier.GetStackCount());
    }

    [Fact]
    public void A_discard_during_a_hand_over_ends_it_without_touching_the_destroyed_bottles()
    {
        using var f = new PlayerFixture(playerLevel: 2);
        var a = f.Bottle("A", 1);
        var b = f.Bottle("B", 2);
        f.CarryAll(a, b, b, b);
        var bottomA = f.Carrier.stack![0];
        int reduced = 0, met = 0;
        f.Carrier.RequestEquip("A", 1, 1, f.MachineSlot(new Vector3(3, 0, 0)), () => reduced++, () => met++);
        f.Step();

        // The discard goes through the event rather than a direct DestroyStack call, so the
        // player's subscription to it is covered as well.
        EventManager.Instance.DispatchClientEvent(ClientEventType.DestroyStack, EventArgsList.Empty);
        f.Run(1.5f);

        Assert.False(bottomA.IsAlive);
        Assert.Equal(0, f.Carrier.GetStackCount());
        Assert.False(f.Carry);
        // The request still counts as served, with one call to each callback, although its bottle
        // was destroyed on the way. StackBase must also end without children.
        Assert.Equal(1, reduced);
        Assert.Equal(1, met);
        Assert.Equal(0, f.Host.Log.Entries.Count(e => e.Level == LogLevel.Error));
        Assert.Empty(f.StackBase.Children);
    }

    /// <summary>
    /// The slot is destroyed right after the request, before a frame runs. The one A claimed within
    /// the call is gone and counted, the other A stays carried, and the met callback does not run
    /// because two were wanted.
    /// </summary>
    [Fact]
    public void A_machine_destroyed_during_a_hand_over_takes_only_the_bottle_already_claimed()
    {
        using var f = new PlayerFixture(playerLevel: 2);
        var a = f.Bottle("A", 1);
        var b = f.Bottle("B", 2);
        f.CarryAll(a, a, b, b);
        var slot = f.MachineSlot(new Vector3(3, 0, 0));
        int reduced = 0, met = 0;
        f.Carrier.RequestEquip("A", 2, 2, slot, () => reduced++, () => met++);
        f.World.Destroy(slot.SceneObject);
        f.Run(1.5f);

        Assert.Equal(1, reduced);
        Assert.Equal(0, met);
        Assert.Equal(new[] { "A", "B", "B" }, f.Carrier.stack!.Select(x => x.id));
        Assert.All(f.Carrier.stack!, x => Assert.True(x.IsAlive));
        Assert.Equal(0, f.Host.Log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    /// <summary>
    /// The bounce moves StackBase itself, so a bounce started for a destroyed bottle could leave
    /// the base displaced. The base must be at its old position after the discard, and the next
    /// bottle must take the lowest slot again.
    /// </summary>
    [Fact]
    public void A_discard_during_a_pick_up_flight_skips_the_landing_bounce_and_the_next_bottle_starts_the_stack_again()
    {
        using var f = new PlayerFixture();
        var a = f.Bottle("A");
        var baseAt = f.StackBase.LocalPosition;
        f.Carrier.IntroduceToStack(a);
        var flying = f.Carrier.stack![0];
        f.Run(0.2f);

        f.Carrier.DestroyStack();
        f.Run(1f);
        Assert.False(flying.IsAlive);
        Assert.Equal(baseAt, f.StackBase.LocalPosition);
        Assert.Equal(0, f.Host.Log.Entries.Count(e => e.Level == LogLevel.Error));

        f.CarryAll(a);
        Assert.Equal(baseAt, f.Carrier.stack![0].Transform.LocalPosition);
    }

    [Fact]
    public void A_discard_with_an_empty_stack_only_drops_the_carry_pose()
    {
        using var f = new PlayerFixture();
        // The pose is set by hand because no bottle was picked up; DestroyStack has to clear it
        // even when there is nothing to destroy.
        f.Animator.SetBool("Carry", true);
        f.Carrier.DestroyStack();
        Assert.False(f.Carry);
        Assert.Equal(0, f.Carrier.GetStackCount());
    }

    [Fact]
    public void The_landing_bounce_pops_the_bottle_from_a_third_of_its_size_and_dips_the_stack_once()
    {
        using var f = new PlayerFixture();
        var a = f.Bottle("A");
        var baseAt = f.StackBase.LocalPosition;
        f.Carrier.IntroduceToStack(a);
        var bottle = f.Carrier.stack![0];
        // The scale stays at one during the flight, so the first frame below 0.99 marks the start
        // of the landing bounce.
        Assert.True(f.Host.RunUntil(() => bottle.Transform.LocalScale.X < 0.99f, 1f, PlayerFixture.Dt));
        // One decimal of precision compares rounded values: 1/3 becomes 0.3, which leaves room for
        // the bounce having already moved on within that frame.
        Assert.Equal(1f / 3f, bottle.Transform.LocalScale.X, 1);
        Assert.True(f.StackBase.LocalPosition.Y <= baseAt.Y);
        f.Run(0.5f);
        Assert.Equal(Vector3.One, bottle.Transform.LocalScale);
        Assert.Equal(baseAt.Y, f.StackBase.LocalPosition.Y, 5);
    }

    [Fact]
    public void A_copy_of_a_carrying_player_keeps_its_own_stack_and_its_discard_spares_the_original()
    {
        using var f = new PlayerFixture();
        var a = f.Bottle("A");
        f.CarryAll(a, a);
        // The array is a snapshot, so the check at the end still covers these two bottles even if
        // the list itself were emptied.
        var carried = f.Carrier.stack!.ToArray();

        var copy = f.World.Instantiate(f.Player).GetComponent<PlayerInteractions>()!;
        // The copy gets one frame to start up before its stack is compared with the original's and
        // then discarded.
        f.Step();
        Assert.NotSame(f.Carrier.stack, copy.stack);
        copy.DestroyStack();
        f.Step();

        Assert.Equal(2, f.Carrier.GetStackCount());
        Assert.All(carried, b => Assert.True(b.IsAlive));
        Assert.True(f.Carry);
    }

    /// <summary>
    /// The top level is 8, since 8 + 2 must equal 10. A stored level of 13 gives the same limit, so
    /// levels above the top are capped. With the boost both the carry limit and the hard limit must
    /// be 10 + 6 = 16.
    /// </summary>
    [Theory]
    [InlineData(UpgradeLevels.TopPlayerLevel)]
    [InlineData(UpgradeLevels.TopPlayerLevel + 5)]
    public void At_the_top_trainer_level_the_Super_boost_still_carries_six_more_and_the_gym_stack_holds_them(int storedLevel)
    {
        using var f = new PlayerFixture(playerLevel: storedLevel, superNum: UiCanvas_MainMenu.SuperBottles);
        // Taking the hard limit from the gym's tuning ties the two numbers together: raising the
        // top level or the boost without raising MaxStackSize fails here.
        f.Carrier.maxStackSize = GymTuning.Load().Player.MaxStackSize;
        int topCarry = UpgradeLevels.TopPlayerLevel + 2;
        Assert.Equal(10, topCarry);
        Assert.Equal(topCarry + 6, GameTool.GetHoldDrinkNum());
        Assert.Equal(topCarry + 6, f.Carrier.maxStackSize);

        var a = f.Bottle("A");
        f.CarryAll(Enumerable.Repeat(a, topCarry + 6).ToArray());
        Assert.Equal(topCarry + 6, f.Carrier.GetStackCount());
        Assert.False(f.MaxTextShown);
        // Drawn as one even column: every bottle sits one bottle's height above the one below.
        var s = f.Carrier.stack!;
        for (int i = 1; i < s.Count; i++)
            Assert.Equal(Height(s[0]), s[i].Transform.LocalPosition.Y - s[i - 1].Transform.LocalPosition.Y, 4);
        f.Carrier.IntroduceToStack(a);
        Assert.Equal(topCarry + 6, f.Carrier.GetStackCount());
        Assert.True(f.MaxTextShown);
        // The stack-full label rides over the tall column, not among its bottles.
        float topBottle = s[^1].Transform.Position.Y + Height(s[^1]) - f.Player.Transform.Position.Y;
        // StackTopHeight is measured from the player's position to the upper end of the top
        // bottle, hence the added height and the subtracted player Y.
        Assert.Equal(topBottle, f.Carrier.StackTopHeight(), 3);
        Assert.True(f.Carrier.maxText!.LocalPosition.Y >= topBottle + PlayerInteractions.MaxTextGap - 0.001f);

        // Removing the boost brings the limit straight back from 16 to 10, as it is worked out on
        // each call.
        GameTool.ItemSuperNum = 0;
        Assert.Equal(topCarry, GameTool.GetHoldDrinkNum());
    }
}
