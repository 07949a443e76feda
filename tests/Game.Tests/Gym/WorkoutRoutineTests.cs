/*
 * Checks the workout routines of the four machine kinds, from a customer's arrival through the
 * drink and the workout to the customer leaving. A test seats a customer with Arrive, then either
 * calls OnRequirementMet directly or lets the player carry the bottles to the machine. Two moments
 * matter throughout: the machine becomes free when isOccupied turns false, and only later does the
 * customer's isWorkoutCompleted turn true. Between them a stop routine still runs for the leaving
 * customer, so the next one can already be there.
 */
using System.Numerics;
using GymFloor.Game.Gym;
using GymFloor.Game.Scenes;

namespace GymFloor.Game.Tests.Gym;

public class WorkoutRoutineTests
{
    /// <summary>
    /// Handed to Arrive as the workout length in seconds; expected times and timeouts are built on
    /// it.
    /// </summary>
    private const float W = 4f;
    /// <summary>
    /// A small step, about 0.004 seconds, so that measured moments stay well inside the 0.05
    /// tolerance.
    /// </summary>
    private const float Fine = 1f / 240f;
    private static readonly Vector3 Away = new(0f, 0f, 12f);

    /// <summary>
    /// An unknown kind falls through to the yoga mat instead of failing, so a misspelt name in the
    /// test data would test the wrong machine.
    /// </summary>
    private static MachineBase Make(FloorFixture f, string kind) => kind switch
    {
        "Treadmill" => f.Machine<Treadmill>(0f),
        "KickBag" => f.Machine<KickBag>(0f),
        "BarbellLifts" => f.Machine<BarbellLifts>(0f),
        _ => f.Machine<YogaMat>(0f),
    };

    /// <summary>
    /// Times are in seconds. The treadmill completes 4 + 2.25 = 6.25 after the requirement is met,
    /// and its customer leaves 2.75 later, at 9. The body changes 2.25 after the requirement,
    /// except on the yoga mat, where it waits until 1.25 after completion, at 4.5 + 1.25 = 5.75.
    /// </summary>
    [Theory]
    [InlineData("Treadmill", 2.25f, 2.75f, 2.25f, false)]
    [InlineData("KickBag", 2.25f, 2.75f, 2.25f, false)]
    [InlineData("BarbellLifts", 3.0f, 2.75f, 3.0f, false)]
    [InlineData("YogaMat", 0.5f, 1.5f, 1.25f, true)]
    public void Each_kind_keeps_its_timings_from_the_requirement_to_the_customer_leaving(
        string kind, float toComplete, float toLeave, float toBodyChange, bool bodyChangesAfterCompleting)
    {
        using var f = new FloorFixture();
        var machine = Make(f, kind);
        var npc = f.Arrive(machine, FloorFixture.Type("Runner", FloorFixture.Water), W);
        // Stays negative if the event never fires, which makes the last range check fail.
        float bodyAt = -1f;
        npc.OnWorkoutStart.AddListener(() => bodyAt = f.World.Clock.Time);
        f.Host.Run(1f);

        float met = f.World.Clock.Time;
        machine.OnRequirementMet();
        Assert.True(f.Host.RunUntil(() => !machine.isOccupied, W + 5f, Fine));
        float completed = f.World.Clock.Time;
        Assert.True(f.Host.RunUntil(() => npc.isWorkoutCompleted, 5f, Fine));
        float left = f.World.Clock.Time;
        f.Host.Run(0.1f);

        // A step may overshoot the moment, so the range allows lateness but practically no
        // earliness.
        Assert.InRange(completed - met - (W + toComplete), -0.001f, 0.05f);
        Assert.InRange(left - completed - toLeave, -0.001f, 0.05f);
        float bodyFrom = bodyChangesAfterCompleting ? completed : met;
        Assert.InRange(bodyAt - bodyFrom - toBodyChange, -0.001f, 0.05f);
    }

    [Fact]
    public void The_treadmill_belt_stops_for_the_drink_and_the_customer_runs_until_a_second_after_completing()
    {
        using var f = new FloorFixture();
        var machine = f.Machine<Treadmill>(0f);
        var belt = machine.GetComponent<TreadmillBelt>()!;
        var npc = f.Arrive(machine, FloorFixture.Type("Runner", FloorFixture.Water), W);
        var anim = npc.fatAnimator!;
        f.Host.Run(0.6f);
        Assert.True(belt.running);
        Assert.True(anim.GetBool("Walk"));

        machine.OnRequirementMet();
        f.Host.Run(0.05f, Fine);
        Assert.False(belt.running);
        Assert.False(anim.GetBool("Walk"));
        f.Host.Run(0.1f, Fine);
        Assert.True(npc.drinkProp!.ActiveSelf);
        // The runs since the requirement add up to 1.95 seconds here and 2.05 after the next one,
        // which pins the end of the drink and the start of running to about two seconds.
        f.Host.Run(1.8f, Fine);
        Assert.False(anim.GetBool("Run"));
        f.Host.Run(0.1f, Fine);
        Assert.True(belt.running);
        Assert.True(anim.GetBool("Run"));
        Assert.False(npc.drinkProp.ActiveSelf);

        Assert.True(f.Host.RunUntil(() => !machine.isOccupied, W + 1f, Fine));
        // Brackets the stop in the same way: still running 0.95 seconds after completion, stopped
        // by 1.05.
        f.Host.Run(0.95f, Fine);
        Assert.True(anim.GetBool("Run"));
        f.Host.Run(0.1f, Fine);
        Assert.False(anim.GetBool("Run"));
        Assert.False(belt.running);
    }

    [Fact]
    public void Every_animation_event_from_arrival_to_the_stop_routine_swings_the_kick_bag_and_none_after()
    {
        using var f = new FloorFixture();
        var machine = f.Machine<KickBag>(0f);
        int swings = 0;
        machine.StartKickBag.AddListener(() => swings++);
        var npc = f.Arrive(machine, FloorFixture.Type("Runner", FloorFixture.Water), W);
        var events = npc.GetComponentInChildren<NPCAnimEvents>()!;
        f.Host.Run(3f);
        Assert.True(npc.fatAnimator!.GetBool("Kick"));
        Assert.InRange(swings, 2, 3);
        // Shows that the swings reach the bag's sequencer and not just the listener added above.
        Assert.True(machine.GetComponent<PunchingBagSequencer>()!.counter > 1);

        machine.OnRequirementMet();
        Assert.True(f.Host.RunUntil(() => npc.isWorkoutCompleted, W + 8f));
        int before = swings;
        // Raised by hand after the stop routine, so the count stays put only if the machine no
        // longer listens to this customer.
        events.AnimEvent();
        f.Host.Run(2f);
        Assert.Equal(before, swings);
    }

    [Fact]
    public void A_barbell_rack_with_another_lift_sets_that_parameter_and_shows_the_bar_in_the_hands()
    {
        using var f = new FloorFixture();
        var machine = f.Machine<BarbellLifts>(0f);
        // Has to be set before the customer arrives, since the lift begins without any further
        // call. Lifts is switched on beside the chosen parameter, while Squat stays off.
        machine.liftAnimParam = "Deadlift";
        var npc = f.Arrive(machine, FloorFixture.Type("Runner", FloorFixture.Water), W);
        f.Host.Run(1.5f);
        var anim = npc.fatAnimator!;
        Assert.True(anim.GetBool("Deadlift"));
        Assert.True(anim.GetBool("Lifts"));
        Assert.False(anim.GetBool("Squat"));
        Assert.True(npc.barbellProp!.ActiveSelf);

        machine.OnRequirementMet();
        f.Host.Run(0.05f);
        Assert.False(anim.GetBool("Deadlift"));
        // The barbell routine logs these words too, so the search text must keep Kick even though
        // no kick bag is involved.
        Assert.True(f.Host.Log.Contains("StartKickWorkout"));
        Assert.True(f.Host.RunUntil(() => npc.isWorkoutCompleted, W + 8f));
        Assert.False(anim.GetBool("Deadlift"));
        Assert.False(npc.barbellProp.ActiveSelf);
        Assert.True(f.Host.Log.Contains("StopKickWorkout"));
    }

    [Fact]
    public void The_yoga_mat_keeps_the_bottles_and_stacks_the_next_customers_from_the_base_again()
    {
        using var f = new FloorFixture();
        var machine = f.Machine<YogaMat>(0f);
        f.Player(Away);
        var first = f.Arrive(machine, FloorFixture.Type("Runner", FloorFixture.Water, count: 3), W);
        f.Carry(FloorFixture.Water, FloorFixture.Water, FloorFixture.Water);
        f.PlayerTo(FloorFixture.TriggerOf(machine));
        f.Host.Run(1.5f);
        // The player leaves before the next customer comes, so the second delivery starts with a
        // fresh walk into the trigger.
        f.PlayerTo(Away);
        Assert.True(first.isWorkingOut);
        Assert.True(f.Host.RunUntil(() => first.isWorkoutCompleted, W + 3f));
        Assert.Equal(3, machine.equipSlot!.ChildCount);
        Assert.Equal(1, first.bodyState);

        f.Arrive(machine, FloorFixture.Type("Boxer", FloorFixture.Water, count: 1), W);
        f.Carry(FloorFixture.Water);
        f.PlayerTo(FloorFixture.TriggerOf(machine));
        f.Host.Run(1.5f);
        var slot = machine.equipSlot;
        Assert.Equal(4, slot.ChildCount);
        // Child 3 is the second customer's first bottle. It sits at the slot's own height, not on
        // top of the three kept ones.
        Assert.Equal(slot.Position.Y, slot.GetChild(3).Position.Y, 3);
    }

    /// <summary>
    /// Trimming happens when the next customer arrives, not when bottles are delivered. With 2 kept
    /// and 3 per customer, the mat holds 0, 2, 2 and so on at arrival, and 3, 5, 5 after delivery.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(2, 3)]
    [InlineData(0, 1)]
    public void The_yoga_mat_keeps_only_the_newest_bottles_so_a_long_day_does_not_pile_them_up(int kept, int perCustomer)
    {
        using var f = new FloorFixture();
        var machine = f.Machine<YogaMat>(0f, confetti: false);
        machine.keptBottles = kept;
        f.Player(Away);
        var drinks = Enumerable.Repeat(FloorFixture.Water, perCustomer).ToArray();
        var slot = machine.equipSlot!;
        int objectsAfterSecond = 0;
        for (int customer = 0; customer < 8; customer++)
        {
            var npc = f.Arrive(machine, FloorFixture.Type("Yogi" + customer, FloorFixture.Water, count: perCustomer), W);
            f.Host.Step();
            int old = slot.ChildCount;
            Assert.Equal(Math.Min(kept, customer * perCustomer), old);
            f.Carry(drinks);
            f.PlayerTo(FloorFixture.TriggerOf(machine));
            // Allows half a second per bottle and one second to spare.
            f.Host.Run(0.5f * perCustomer + 1f);
            f.PlayerTo(Away);
            Assert.True(f.Host.RunUntil(() => npc.isWorkoutCompleted, W + 3f));
            Assert.Equal(old + perCustomer, slot.ChildCount);
            // The customer and its pay go away, so the mat's bottles are all that could pile up.
            f.World.Destroy(npc.SceneObject);
            foreach (var cash in f.World.FindObjectsOfType<Money>()) f.World.Destroy(cash.SceneObject);
            f.Host.Step();
            // The second customer is the first to find old bottles, so the mat has reached its
            // steady size here; the count after the first would be too low whenever some are kept.
            if (customer == 1) objectsAfterSecond = f.World.CountObjects();
        }

        Assert.Equal(objectsAfterSecond, f.World.CountObjects());
        // The index skips the old bottles to this customer's first one: with 5 children and 3 per
        // customer it is child 2.
        Assert.Equal(slot.Position.Y, slot.GetChild(slot.ChildCount - perCustomer).Position.Y, 3);
    }

    [Fact]
    public void A_stop_routine_acts_on_the_leaving_customer_even_when_the_next_one_has_arrived()
    {
        using var f = new FloorFixture();
        var machine = f.Machine<Treadmill>(0f);
        var leaving = f.Arrive(machine, FloorFixture.Type("Runner", FloorFixture.Water), W);
        machine.OnRequirementMet();
        Assert.True(f.Host.RunUntil(() => !machine.isOccupied, W + 3f));

        // Arrives while the stop routine for the first customer is still pending. The routine must
        // hold on to its own customer: reading currrentNPC when it ends would complete and flex
        // the newcomer.
        var next = f.Arrive(machine, FloorFixture.Type("Boxer", FloorFixture.Juice), W);
        Assert.True(f.Host.RunUntil(() => leaving.isWorkoutCompleted, 3f));
        f.Host.Run(0.5f);
        Assert.False(next.isWorkoutCompleted);
        Assert.False(leaving.fatAnimator!.GetBool("Run"));
        Assert.Same(next, machine.currrentNPC);
        Assert.True(machine.isOccupied);
        Assert.Null(next.fatAnimator!.TimeSinceTrigger("Flex"));
        // The time is null for a trigger that was never fired, so only the leaving customer has
        // flexed.
        Assert.NotNull(leaving.fatAnimator.TimeSinceTrigger("Flex"));
    }
}
