/*
 * Checks the customer itself: how its body changes during a workout, what it pays or offers when
 * done, its barbell, its walk onto a machine and its removal at the exit. Most tests take a
 * customer from Ready, call one of its methods directly and run the host until a state or log line
 * appears. Machines and the director are left out unless the behaviour needs them, so a failure
 * points at the customer. The expected numbers depend on the workout time passed in, so changing
 * it changes them.
 */
using System.Numerics;
using GymFloor.Engine.Physics;
using GymFloor.Game.Core;
using GymFloor.Game.Gym;
using GymFloor.Game.Tests.Core;

namespace GymFloor.Game.Tests.Gym;

public class CustomerTests
{
    /// <summary>
    /// Makes a customer with an exit to walk to and runs one frame, so that tests begin after its
    /// first update. The last argument is the workout time in seconds.
    /// </summary>
    private static NPCInteractions Ready(FloorFixture f, string id = "Runner", float w = 5f)
    {
        var npc = f.Customer(FloorFixture.Type(id, FloorFixture.Water, pay: 15), new Vector3(0f, 0f, 10f), w);
        npc.npcMovement!.gymExit = f.Exit;
        f.Host.Step();
        return npc;
    }

    [Fact]
    public void With_a_workout_of_5_s_the_body_shrinks_first_then_grows_fit_and_ends_at_the_fit_bound()
    {
        using var f = new FloorFixture();
        var npc = Ready(f);
        var mesh = npc.sMeshRenderer!;
        var anim = npc.fatAnimator!;
        int started = 0;
        npc.OnWorkoutStart.AddListener(() => started++);
        npc.FatToFitActivate();
        Assert.Equal(1, started);

        // RunUntil stops as soon as the state appears, so the values below belong to the very
        // start of the first phase. A later stop would find shape 0 below 96 and FatThin above
        // 0.02.
        Assert.True(f.Host.RunUntil(() => npc.bodyState == 1, 0.2f));
        Assert.Equal(96f, mesh.GetBlendShapeWeight(0), 0.01f);
        Assert.Equal(0.02f, anim.GetFloat("FatThin"), 3);
        Assert.Equal(0.62f, anim.GetFloat("SpeedMX"), 3);

        // Caught at the start of the second phase: the body has shrunk to 0.9, shape 1 has begun
        // to rise at 4, and FatThin stands at 0.52, half its range plus the 0.02 seen when the
        // first phase began.
        Assert.True(f.Host.RunUntil(() => npc.bodyState == 2, 3f));
        Assert.Equal(0.9f, npc.Transform.LocalScale.X, 2);
        Assert.Equal(4f, mesh.GetBlendShapeWeight(1), 0.01f);
        Assert.Equal(0.52f, anim.GetFloat("FatThin"), 3);

        // Long enough to pass the end of the 5 s workout. The weight and both animator values must
        // then sit exactly on their bounds, with no overshoot.
        f.Host.Run(3f);
        Assert.Equal(npc.maxBlendShape2, mesh.GetBlendShapeWeight(1));
        Assert.Equal(1f, anim.GetFloat("FatThin"));
        Assert.Equal(1f, anim.GetFloat("SpeedMX"));
        Assert.Equal(1.05f, npc.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_fit_shape_reaches_the_default_bound_of_30_at_a_running_value_of_35()
    {
        using var f = new FloorFixture();
        var npc = Ready(f, w: 10f);
        npc.maxBlendShape2 = 30f;
        npc.FatToFitActivate();
        // FatThin is used as the clock for the change. At about 0.65 the weight is already at 30,
        // and the further second shows that it holds there while the workout goes on.
        Assert.True(f.Host.RunUntil(() => npc.fatAnimator!.GetFloat("FatThin") >= 0.649f, 10f));
        Assert.Equal(30f, npc.sMeshRenderer!.GetBlendShapeWeight(1), 0.01f);
        f.Host.Run(1f);
        Assert.Equal(30f, npc.sMeshRenderer.GetBlendShapeWeight(1));
    }

    [Fact]
    public void The_special_customer_offers_a_boost_and_pays_nothing_while_others_pay_their_amount()
    {
        using var f = new FloorFixture();
        var calls = new List<string>();
        var listener = new RecordingListener("panel", calls);
        EventManager.Instance.RegisterClientEventListener(ClientEventType.OpenSpecialPanel, listener);
        try
        {
            // Twelve special customers finish one after another. The set keeps the distinct
            // offers, which must be exactly 1, 2 and 3; the fixture's fixed seed makes the draws
            // repeatable.
            var offers = new HashSet<int>();
            for (int i = 0; i < 12; i++)
            {
                Ready(f, "SPECIAL").WorkoutStopHandler();
                offers.Add((int)listener.LastParam![0]);
            }
            Assert.Equal(12, calls.Count);
            Assert.Subset(new HashSet<int> { 1, 2, 3 }, offers);
            Assert.Equal(3, offers.Count);
            Assert.Empty(f.World.FindObjectsOfType<Money>());
            Assert.False(f.Host.Log.Contains("顾客付钱：0"));

            var runner = Ready(f);
            // Replaces the 15 set from the type, so the 9 in the log shows that the amount is read
            // when the workout stops. It is thrown as 4 or 5 pickups, not as nine single ones.
            runner.moneyGenerated = 9;
            runner.WorkoutStopHandler();
            Assert.Equal(12, calls.Count);
            Assert.True(f.Host.Log.Contains("顾客付钱：9"));
            Assert.True(f.Host.Log.Contains("完成运动的：Runner"));
            Assert.True(runner.isWorkoutCompleted);
            Assert.True(runner.npcMovement!.meshAgent!.Enabled);
            Assert.InRange(f.World.FindObjectsOfType<Money>().Count, 4, 5);
        }
        finally
        {
            // EventManager.Instance is shared beyond this fixture, so the listener is removed even
            // when an assertion fails; otherwise later tests would still call it.
            EventManager.Instance.UnRegisterClientEventListener(ClientEventType.OpenSpecialPanel, listener);
        }
    }

    [Fact]
    public void Toggling_the_barbell_twice_leaves_it_where_it_started()
    {
        using var f = new FloorFixture();
        var npc = Ready(f);
        var bar = npc.barbellProp!;
        npc.ToggleBarbellAfterDelay(0.8f);
        f.Host.Run(0.7f);
        Assert.False(bar.ActiveSelf);
        f.Host.Run(0.2f);
        Assert.True(bar.ActiveSelf);
        // Both toggles are pending together and fall due at 0.2 s and 0.3 s. The bar goes from
        // shown to hidden and back, so a later call must not cancel an earlier one.
        npc.ToggleBarbellAfterDelay(0.2f);
        npc.ToggleBarbellAfterDelay(0.3f);
        f.Host.Run(0.5f);
        Assert.True(bar.ActiveSelf);
    }

    [Fact]
    public void The_customer_walks_to_the_entry_glides_onto_the_spot_and_is_recognised_on_the_way()
    {
        using var f = new FloorFixture();
        var machine = f.Machine<YogaMat>(0f);
        // Assigned by hand, since no director runs here; the machine accepts a customer whose id
        // matches the assigned one.
        machine.isAssigned = true;
        machine.assignedID = "Runner";
        var npc = f.Customer(FloorFixture.Type("Runner", FloorFixture.Water), new Vector3(6f, 0f, 8f));
        f.Host.Step();
        npc.npcMovement!.MoveToDestinationAI(machine.entryPos, machine.finalPos, f.Exit);
        Assert.True(npc.fatAnimator!.GetBool("Walk"));

        // This log line marks the change from path walking to the glide. At that moment the
        // customer stands exactly on the entry point and its agent is off, so the agent cannot
        // pull against the glide.
        Assert.True(f.Host.RunUntil(() => f.Host.Log.Contains("STARTED DIRECT"), 10f));
        Assert.Equal(machine.entryPos!.Position, npc.Transform.Position);
        Assert.False(npc.npcMovement.meshAgent!.Enabled);
        // Recognition comes during the glide, before the customer reaches its final spot; the run
        // after it lets the glide finish.
        Assert.True(f.Host.RunUntil(() => machine.isOccupied, 1.2f));
        f.Host.Run(1.2f);
        Assert.Equal(machine.finalPos!.Position, npc.Transform.Position);
        var facing = machine.Transform.Position - npc.Transform.Position;
        // Height is removed from the direction before comparing. A dot product above 0.99 allows
        // about 8 degrees of error.
        Assert.True(Vector3.Dot(npc.Transform.Forward, Vector3.Normalize(facing with { Y = 0 })) > 0.99f);
    }

    /// <summary>
    /// Run with two tags to show that the exit does not depend on the tag. What separates the two
    /// objects is the RigidBody: the loose collider has none and stays, although it lies inside the
    /// volume from the start.
    /// </summary>
    [Theory]
    [InlineData("Player")]
    [InlineData("Untagged")]
    public void The_exit_volume_clears_any_body_half_a_second_later_and_ignores_loose_colliders(string tag)
    {
        using var f = new FloorFixture();
        var exit = f.World.CreateObject("GymExit");
        exit.AddComponent<BoxCollider>().Size = new Vector3(2f);
        exit.AddComponent<ObjectDisabler>();

        var body = f.World.CreateObject("Body");
        body.Tag = tag;
        body.Transform.Position = new Vector3(5f, 0f, 0f);
        body.AddComponent<RigidBody>();
        body.AddComponent<SphereCollider>();
        var loose = f.World.CreateObject("Loose");
        loose.AddComponent<SphereCollider>();
        f.Host.RunFrames(3);

        // Moved in only after a few frames outside, so the half second is counted from here: still
        // alive at 0.4 s, gone by 0.6 s.
        body.Transform.Position = Vector3.Zero;
        f.Host.Run(0.4f);
        Assert.True(body.IsAlive);
        f.Host.Run(0.2f);
        Assert.False(body.IsAlive);
        f.Host.Run(1f);
        Assert.True(loose.IsAlive);
    }
}
