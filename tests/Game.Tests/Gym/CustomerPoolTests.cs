/*
 * Checks that a customer who has left through the exit is kept by the director's pool and returns
 * with nothing left over from its first visit. Spawn notes a customer's state before it moves, and
 * Serve then drives it through arrival, workout and exit and measures the visit. Running the pair
 * twice on one director gives two states and two visits to compare. A last test covers a customer
 * that did not come from the director, which the exit destroys.
 */
using System.Numerics;
using GymFloor.Engine.Physics;
using GymFloor.Engine.Scene;
using GymFloor.Game.Gym;
using GymFloor.Game.Sim;

namespace GymFloor.Game.Tests.Gym;

public class CustomerPoolTests
{
    private static readonly Vector3 Start = new(0f, 0f, 20f);

    /// <summary>
    /// A record, so two visits compare by value. The frame counts cover the walk in, the workout
    /// and the walk out, while FitWeight and Scale are read as the workout ends, before the
    /// customer can be hidden.
    /// </summary>
    private sealed record Visit(int FramesToMachine, int FramesOfWorkout, int FramesToLeave, int Paid, float FitWeight, float Scale);

    /// <summary>
    /// Sets up one customer type, one machine and an exit volume at the point customers walk to.
    /// The type pays 15 and the machine 12, so a visit that pays 12 shows that the machine's amount
    /// counts.
    /// </summary>
    private static NPCDiirector Director(FloorFixture f)
    {
        var director = f.World.CreateObject("Director").AddComponent<NPCDiirector>();
        director.npcPrefab = f.Template;
        director.npcStartPoint = f.World.CreateObject("Start").Transform;
        director.npcStartPoint.Position = Start;
        director.npcExitPoint = f.Exit;
        director.npcType.Add(FloorFixture.Type("Runner", FloorFixture.Water, pay: 15));
        director.machineBases.Add(f.Machine<YogaMat>(0f, pay: 12));
        var exit = f.World.CreateObject("GymExit");
        exit.Transform.Position = f.Exit.Position;
        var box = exit.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3f);
        exit.AddComponent<ObjectDisabler>();
        return director;
    }

    /// <summary>Spawns a customer for the one machine, lets its first frame run, and notes everything about it.</summary>
    private static (NPCInteractions Npc, List<string> State, Action Send) Spawn(FloorFixture f, NPCDiirector director)
    {
        // SpawnNPC returns the action that sends the customer off. It is held back here so that
        // the state is noted while the customer still stands at the start.
        var send = director.SpawnNPC(0)!;
        var npc = f.World.FindObjectsOfType<NPCInteractions>().Single();
        f.Host.Step();
        return (npc, TreeState.Of(npc.SceneObject), send);
    }

    /// <summary>Sends the customer in, serves it at once, and follows it out of the exit.</summary>
    private static Visit Serve(FloorFixture f, NPCDiirector director, NPCInteractions npc, Action send)
    {
        var machine = director.machineBases[0];
        int paidBefore = FloorStats.Paid;
        send();
        int frames = 0;
        // The limit is in frames: 60 * 20 is 20 seconds at 60 frames a second, and it turns a
        // stuck customer into a failure instead of an endless loop.
        while (!machine.isOccupied) { f.Host.Step(); Assert.True(++frames < 60 * 20, "the customer reaches its machine"); }
        int toMachine = frames;
        // Called directly, so the visit needs no player and no bottles and its length does not
        // depend on a delivery.
        machine.OnRequirementMet();
        frames = 0;
        while (!npc.isWorkoutCompleted) { f.Host.Step(); Assert.True(++frames < 60 * 30, "the workout ends"); }
        int workout = frames;
        float fit = npc.sMeshRenderer!.GetBlendShapeWeight(1);
        float scale = npc.Transform.LocalScale.X;
        frames = 0;
        while (npc.SceneObject.ActiveSelf) { f.Host.Step(); Assert.True(++frames < 60 * 30, "the customer walks out"); }
        return new Visit(toMachine, workout, frames, FloorStats.Paid - paidBefore, fit, scale);
    }

    [Fact]
    public void A_customer_who_walked_out_comes_back_as_a_fresh_one_and_visits_exactly_as_before()
    {
        using var f = new FloorFixture();
        var director = Director(f);
        var (first, freshState, send) = Spawn(f, director);
        var firstVisit = Serve(f, director, first, send);

        Assert.True(first.IsAlive, "a customer who walked out is kept, not destroyed");
        Assert.Equal(1, director.customerPool.Idle);
        Assert.Empty(f.World.FindObjectsOfType<NPCInteractions>());

        var (again, reusedState, sendAgain) = Spawn(f, director);
        Assert.Same(first, again);
        Assert.Equal(0, director.customerPool.Idle);
        Assert.Equal(freshState, reusedState);

        var secondVisit = Serve(f, director, again, sendAgain);
        // Reaching the machine and the exit are contacts, found on the 50 Hz physics step, which meets
        // the 60 Hz frames at another phase on the second visit: they may fall one frame apart.
        Assert.InRange(secondVisit.FramesToMachine - firstVisit.FramesToMachine, -1, 1);
        Assert.InRange(secondVisit.FramesToLeave - firstVisit.FramesToLeave, -1, 1);
        // The two walking times were compared with a tolerance above, so they are set to 0 on both
        // sides; workout length, pay, fit weight and scale must match exactly.
        Assert.Equal(firstVisit with { FramesToMachine = 0, FramesToLeave = 0 }, secondVisit with { FramesToMachine = 0, FramesToLeave = 0 });
        Assert.Equal(12, firstVisit.Paid);
    }

    [Fact]
    public void A_customer_made_without_the_director_is_still_cleared_away_by_the_exit()
    {
        using var f = new FloorFixture();
        // Called for the exit volume it builds; the customer below is made by the fixture and so
        // is unknown to the director's pool.
        Director(f);
        var npc = f.Customer(FloorFixture.Type("Runner", FloorFixture.Water), new Vector3(10f, 0f, -30f));
        f.Host.RunFrames(3);
        npc.Transform.Position = f.Exit.Position;
        // Just over the half second that the exit waits before it clears a body.
        f.Host.Run(0.6f);
        Assert.False(npc.IsAlive);
    }
}
