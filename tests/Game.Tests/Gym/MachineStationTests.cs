/*
 * Checks a machine's full cycle: it recognises its assigned customer, shows what is needed, takes
 * bottles from the player, runs the workout and becomes free again. The fixture's Arrive puts a
 * customer straight onto the workout spot, and Carry and PlayerTo then bring bottles to the
 * machine's trigger. The tests read the machine's fields together with counts of log lines, since
 * a count shows that something happened once and not twice. The last test covers the purchase
 * switch, which ties the machine to the director's list.
 */
using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Game.Gym;
using GymFloor.Game.Scenes;

namespace GymFloor.Game.Tests.Gym;

public class MachineStationTests
{
    /// <summary>
    /// Far enough from the machine at the origin that the player is outside its trigger; moving
    /// here and back makes a new entry.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 0f, 12f);

    [Fact]
    public void Arrival_shows_the_need_takes_the_machines_pay_and_logs_it()
    {
        using var f = new FloorFixture();
        // Machine and type pay different amounts, 21 and 99, so the customer's final 21 can only
        // come from the machine.
        var machine = f.Machine<YogaMat>(0f, pay: 21);
        var npc = f.Arrive(machine, FloorFixture.Type("Runner", FloorFixture.Water, count: 3, pay: 99));

        Assert.True(machine.isOccupied);
        Assert.Same(FloorFixture.Water, machine.currentEquip);
        Assert.Equal(3, machine.equipReq);
        Assert.Equal(3, machine.maxEquipReq);
        Assert.Equal("x3", machine.reqText!.Value);
        Assert.Equal("icon_drink_0", machine.reqIcon!.Sprite);
        Assert.True(machine.reqIcon.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.Equal(21, npc.moneyGenerated);
        Assert.False(npc.fatAnimator!.GetBool("Walk"));
        Assert.Equal(1, f.Host.Log.Count("OCCUPIED"));
        Assert.True(f.Host.Log.Contains("Npc到达：Runner"));
    }

    [Fact]
    public void The_player_gets_no_hand_over_without_a_waiting_customer_or_with_nothing_left_to_bring()
    {
        using var f = new FloorFixture();
        var machine = f.Machine<YogaMat>(0f);
        f.Player(Away);
        f.Carry(FloorFixture.Water);
        // A bottle is in hand but no customer waits, so entering the trigger must not start a
        // hand-over.
        f.PlayerTo(FloorFixture.TriggerOf(machine));
        Assert.False(f.Host.Log.Contains("获取饮料"));

        f.PlayerTo(Away);
        f.Arrive(machine, FloorFixture.Type("Runner", FloorFixture.Water, count: 1));
        f.PlayerTo(FloorFixture.TriggerOf(machine));
        Assert.Equal(1, f.Host.Log.Count("获取饮料"));
        f.Host.Run(1.2f);
        Assert.Equal(0, machine.equipReq);

        // Now the customer is there but equipReq is 0. The new bottle must stay on the stack and
        // the log count must stay at 1.
        f.Carry(FloorFixture.Water);
        f.PlayerTo(Away);
        f.PlayerTo(FloorFixture.TriggerOf(machine));
        Assert.Equal(1, f.Host.Log.Count("获取饮料"));
        Assert.Equal(1, f.Carrier!.GetStackCount());
    }

    [Fact]
    public void Too_few_bottles_lower_the_count_and_a_later_visit_continues_the_pile()
    {
        using var f = new FloorFixture();
        var machine = f.Machine<YogaMat>(0f);
        f.Player(Away);
        var npc = f.Arrive(machine, FloorFixture.Type("Runner", FloorFixture.Water, count: 3));

        // The stack is filled bottom first, so the juice lies above the water. One matching bottle
        // is still found beneath it and the need drops from 3 to 2, while the juice is not
        // counted.
        f.Carry(FloorFixture.Water, FloorFixture.Juice);
        f.PlayerTo(FloorFixture.TriggerOf(machine));
        f.Host.Run(1.5f);
        Assert.Equal(2, machine.equipReq);
        Assert.Equal("x2", machine.reqText!.Value);
        Assert.True(machine.reqIcon!.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.False(npc.isWorkingOut);

        f.PlayerTo(Away);
        // The juice from the first visit is still carried below these two, and 2 - 2 = 0 completes
        // the order.
        f.Carry(FloorFixture.Water, FloorFixture.Water);
        f.PlayerTo(FloorFixture.TriggerOf(machine));
        f.Host.Run(1.5f);
        Assert.Equal(0, machine.equipReq);
        Assert.True(npc.isWorkingOut);
        Assert.False(machine.reqIcon.Transform.Parent!.SceneObject.ActiveSelf);

        var slot = machine.equipSlot!;
        Assert.Equal(3, slot.ChildCount);
        float height = GymFloor.Game.Scenes.DrinkStationBuilder.BottleSize.Y;
        // Bottle k rests k bottle heights above the slot. This includes k = 1 and 2 from the
        // second visit, so the pile goes on from where the first visit left it instead of starting
        // again at the bottom.
        for (int k = 0; k < 3; k++)
            Assert.Equal(slot.Position.Y + k * height, slot.GetChild(k).Position.Y, 3);
    }

    /// <summary>
    /// The case without an effect uses the same two bottles, so it also shows that a delivery works
    /// when the machine has no confetti template.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void Each_delivered_bottle_throws_one_confetti_when_the_machine_has_the_effect(bool withEffect, int bursts)
    {
        using var f = new FloorFixture();
        var machine = f.Machine<YogaMat>(0f, confetti: withEffect);
        f.Player(Away);
        f.Arrive(machine, FloorFixture.Type("Runner", FloorFixture.Water, count: 2));
        f.Carry(FloorFixture.Water, FloorFixture.Water);
        f.PlayerTo(FloorFixture.TriggerOf(machine));
        // A few frames are enough here: equipReq drops and the bursts appear at the start of the
        // hand-over, with no wait for the bottles to land.
        f.Host.RunFrames(5);

        Assert.Equal(0, machine.equipReq);
        Assert.Equal(bursts, machine.SceneObject.GetComponentsInChildren<ParticleEffect>().Count);
        Assert.Equal(bursts, f.Host.Log.Count("FX CALL"));
    }

    [Fact]
    public void The_trigger_ignores_other_types_finished_customers_latecomers_and_bodies_not_tagged_NPC()
    {
        using var f = new FloorFixture();
        var machine = f.Machine<YogaMat>(0f);
        machine.isAssigned = true;
        machine.assignedID = "Runner";
        var spot = machine.finalPos!.Position;

        // All three stand on the spot and must be refused, each for one reason: a type other than
        // the assigned one, a workout already completed, and a body without the NPC tag.
        f.Customer(FloorFixture.Type("Boxer", FloorFixture.Juice), spot);
        var finished = f.Customer(FloorFixture.Type("Runner", FloorFixture.Water), spot);
        finished.isWorkoutCompleted = true;
        var untagged = f.Customer(FloorFixture.Type("Runner", FloorFixture.Water), spot);
        untagged.SceneObject.Tag = "Untagged";
        // A child collider with the right tag on an untagged customer. The tag has to be on the
        // body itself, so touching the hand must not count as an arrival.
        var hand = untagged.SceneObject.CreateChild("Hand", new Vector3(0f, 1f, 0f));
        hand.Tag = "NPC";
        hand.AddComponent<GymFloor.Engine.Physics.SphereCollider>().Radius = 0.3f;
        f.Host.Run(0.5f);
        Assert.False(machine.isOccupied);

        var first = f.Customer(FloorFixture.Type("Runner", FloorFixture.Water), spot);
        f.Host.Run(0.2f);
        // Same type and same spot, but the machine is already occupied, so it keeps the first
        // customer and logs a single arrival.
        var second = f.Customer(FloorFixture.Type("Runner", FloorFixture.Water), spot);
        f.Host.Run(0.5f);
        Assert.Same(first, machine.currrentNPC);
        Assert.Equal(1, f.Host.Log.Count("OCCUPIED"));
    }

    [Fact]
    public void Completing_frees_the_machine_and_a_second_completion_or_requirement_does_nothing()
    {
        using var f = new FloorFixture();
        var machine = f.Machine<YogaMat>(0f);
        var npc = f.Arrive(machine, FloorFixture.Type("Runner", FloorFixture.Water, count: 1));
        // Too early: the requirement is not met and no workout runs, so the call must leave the
        // machine occupied.
        machine.CompleteWorkout();
        Assert.True(machine.isOccupied);

        // Called twice to show that the second call does not start a second workout, which would
        // show up below as another CompleteWorkout line.
        machine.OnRequirementMet();
        machine.OnRequirementMet();
        Assert.True(npc.isWorkingOut);
        Assert.True(f.Host.RunUntil(() => !machine.isOccupied, npc.workoutTime + 1f));
        Assert.False(machine.isAssigned);
        Assert.Equal(1, f.Host.Log.Count("CompleteWorkout"));
        machine.CompleteWorkout();
        Assert.Equal(1, f.Host.Log.Count("CompleteWorkout"));
        // Completing clears the flags but leaves the reference, so currrentNPC alone does not tell
        // whether a machine is in use.
        Assert.Same(npc, machine.currrentNPC);
    }

    [Fact]
    public void Consuming_drinks_hides_every_bottle_at_once_and_clears_them_half_a_second_later()
    {
        using var f = new FloorFixture();
        var machine = f.Machine<YogaMat>(0f);
        // An empty slot is a valid case and must pass without an error, both at the call and after
        // the delay.
        machine.ConsumeAllDrinks();
        f.Host.Run(0.6f);
        Assert.Equal(0, machine.equipSlot!.ChildCount);

        var a = machine.equipSlot.SceneObject.CreateChild("a");
        var b = machine.equipSlot.SceneObject.CreateChild("b");
        machine.ConsumeAllDrinks();
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        // Hidden at once but still alive at 0.4 s, then gone by 0.6 s. Until then ChildCount still
        // includes bottles that can no longer be seen.
        f.Host.Run(0.4f);
        Assert.True(a.IsAlive);
        f.Host.Run(0.2f);
        Assert.False(a.IsAlive);
        Assert.False(b.IsAlive);
    }

    [Fact]
    public void The_purchase_switch_shows_hides_and_registers_and_buying_twice_lists_the_machine_twice()
    {
        using var f = new FloorFixture();
        var director = f.World.CreateObject("Director").AddComponent<NPCDiirector>();
        var machine = f.Machine<Treadmill>(0f);
        var pad = machine.buyingInterface!.SceneObject;

        // On sale means that the pad is shown, the machine is hidden and the director does not
        // know it, so no customer can be sent to it.
        machine.AvailableForPurchase(director);
        Assert.True(pad.ActiveSelf);
        Assert.False(machine.SceneObject.ActiveSelf);
        Assert.Empty(director.machineBases);

        machine.Purchased(director);
        Assert.False(pad.ActiveSelf);
        Assert.True(machine.SceneObject.ActiveSelf);
        // Buying registers the machine without checking the list, so a second call adds a second
        // entry.
        machine.Purchased(director);
        Assert.Equal(new[] { machine, machine }, director.machineBases);

        // Hiding takes out one entry per call, so after two purchases the machine is still listed
        // once although it is inactive.
        machine.Hidden(director);
        Assert.False(pad.ActiveSelf);
        Assert.False(machine.SceneObject.ActiveSelf);
        Assert.Equal(new[] { machine }, director.machineBases);
    }
}
