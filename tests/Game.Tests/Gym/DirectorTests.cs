/*
 * Checks when the director starts to spawn, which machine and customer type it picks, and where a
 * customer comes in. Some tests let the director run on its own timer, while others call SpawnNPC
 * directly, which assigns the machine at once and returns the action that sends the customer to
 * it. A machine's isAssigned flag links the two sides: while it is set the machine takes no new
 * customer, and a finished workout clears it. GameTool.SpawnNpcNum counts spawns outside the
 * director, so the tests about special customers depend on its value.
 */
using System.Numerics;
using GymFloor.Game.Core;
using GymFloor.Game.Gym;

namespace GymFloor.Game.Tests.Gym;

public class DirectorTests
{
    private static readonly Vector3 Start = new(0f, 0f, 20f);

    /// <summary>
    /// Builds a director with three ordinary types, a special one and machines 6 units apart. Both
    /// ends of the spawn range get the same pause, so the time between spawns is fixed. The order
    /// of npcType matters, as tests refer to types by index.
    /// </summary>
    private static NPCDiirector Director(FloorFixture f, int machines, float pause = 2f)
    {
        var director = f.World.CreateObject("Director").AddComponent<NPCDiirector>();
        director.npcPrefab = f.Template;
        director.npcStartPoint = f.World.CreateObject("Start").Transform;
        director.npcStartPoint.Position = Start;
        director.npcExitPoint = f.Exit;
        director.spawnTimeRange = new Vector2(pause, pause);
        director.npcType.Add(FloorFixture.Type("Runner", FloorFixture.Water));
        director.npcType.Add(FloorFixture.Type("Boxer", FloorFixture.Juice));
        director.npcType.Add(FloorFixture.Type("Lifter", FloorFixture.Water));
        director.special_npcType = FloorFixture.Type("SPECIAL", FloorFixture.Water, count: 1, pay: 0);
        for (int i = 0; i < machines; i++) director.machineBases.Add(f.Machine<YogaMat>(i * 6f));
        return director;
    }

    private static List<NPCInteractions> Customers(FloorFixture f) => f.World.FindObjectsOfType<NPCInteractions>();

    [Fact]
    public void A_first_run_without_a_scene_event_never_makes_a_customer()
    {
        using var f = new FloorFixture();
        var director = Director(f, 2);
        f.Host.Run(15f);
        Assert.False(director.startSpawning);
        Assert.Empty(Customers(f));
        Assert.True(f.Host.Log.Contains("物体名称：Director"));
    }

    [Fact]
    public void A_saved_balance_starts_spawning_on_creation()
    {
        using var f = new FloorFixture();
        // Must be set before the director exists, because the saved balance is looked at while the
        // director is being created.
        f.World.Prefs.SetInt("Currency", 10);
        var director = Director(f, 1);
        Assert.True(director.startSpawning);
        f.Host.Run(1f);
        Assert.Single(Customers(f));
    }

    [Fact]
    public void Machines_are_served_strictly_in_list_order_and_a_fourth_customer_waits_for_a_free_one()
    {
        using var f = new FloorFixture();
        // Changed on the template before anything is spawned, so that the copies made from it have
        // the short workout.
        f.Template.GetComponent<NPCInteractions>()!.workoutTime = 1f;
        var director = Director(f, 3);
        var m = director.machineBases;
        director.SetRigFreeStart();

        var order = new List<int>();
        // Used to watch rather than to wait: the condition notes a machine the first time it is
        // seen assigned. A timeout needs no check of its own, as the list would then fail the
        // comparison below.
        f.Host.RunUntil(() =>
        {
            for (int i = 0; i < m.Count; i++)
                if (m[i].isAssigned && !order.Contains(i)) order.Add(i);
            return order.Count == 3;
        }, 20f);
        Assert.Equal(new[] { 0, 1, 2 }, order);
        // Ten seconds is five spawn pauses, yet the count stays at 3 because no machine is free.
        f.Host.Run(10f);
        Assert.Equal(3, Customers(f).Count);

        Assert.True(f.Host.RunUntil(() => m[1].isOccupied, 20f));
        var first = m[1].currrentNPC!;
        m[1].OnRequirementMet();
        Assert.True(f.Host.RunUntil(() => Customers(f).Count == 4, 10f));
        Assert.True(m[1].isAssigned);
        // A freed machine still holds its last customer in currrentNPC, so a change of that
        // reference, and not a null, marks the arrival of the new one.
        Assert.True(f.Host.RunUntil(() => m[1].currrentNPC != first, 20f), "the fourth customer goes to the freed machine");
    }

    [Fact]
    public void Every_tenth_spawn_is_the_special_customer_and_the_pick_still_runs_for_it()
    {
        using var f = new FloorFixture();
        var director = Director(f, 1);
        int picks = 0;
        director.GetSpawnNPCType += () => { picks++; return 1; };

        var ids = new List<string>();
        for (int i = 0; i < 20; i++)
        {
            // Frees the only machine so that the next spawn can use it. The returned action is
            // ignored, so these customers are never sent off.
            director.machineBases[0].isAssigned = false;
            director.SpawnNPC(0);
            ids.Add(director.machineBases[0].assignedID);
        }
        Assert.Equal(20, picks);
        // Index 1 is Boxer, so that is the ordinary result. With i from 0, the special customer
        // falls on i = 9 and i = 19, and after the second one the counter is back at 0.
        for (int i = 0; i < 20; i++) Assert.Equal(i % 10 == 9 ? "SPECIAL" : "Boxer", ids[i]);
        Assert.Equal(0, GameTool.SpawnNpcNum);
    }

    [Fact]
    public void The_special_customer_leaves_without_paying_and_offers_a_boost()
    {
        using var f = new FloorFixture();
        var director = Director(f, 1);
        // Nine spawns already counted make the next one the tenth, which is special.
        GameTool.SpawnNpcNum = 9;
        var listener = new Core.RecordingListener("panel", new List<string>());
        EventManager.Instance.RegisterClientEventListener(ClientEventType.OpenSpecialPanel, listener);
        try
        {
            director.SpawnNPC(0)!.Invoke();
            var special = Customers(f).Single();
            Assert.Equal("SPECIAL", special.npcID);
            Assert.True(f.Host.RunUntil(() => director.machineBases[0].isOccupied, 15f));
            director.machineBases[0].OnRequirementMet();
            Assert.True(f.Host.RunUntil(() => special.isWorkoutCompleted, special.workoutTime + 3f));
            Assert.InRange((int)listener.LastParam![0], 1, 3);
            Assert.Empty(f.World.FindObjectsOfType<Money>());
        }
        finally
        {
            EventManager.Instance.UnRegisterClientEventListener(ClientEventType.OpenSpecialPanel, listener);
        }
    }

    [Fact]
    public void The_rigged_start_brings_the_first_type_in_at_the_given_spot_then_ordinary_spawns_return()
    {
        using var f = new FloorFixture(seed: 4);
        var director = Director(f, 3);
        var rigged = f.World.CreateObject("Rigged").Transform;
        rigged.Position = new Vector3(-5f, 0f, 5f);
        director.SetRiggedStartPoint(rigged);
        Assert.True(f.Host.Log.Contains("Rigged"));

        var seen = new List<(NPCInteractions Npc, Vector3 At)>();
        // Records where a customer stands when it is first seen. The check runs as the host steps,
        // so the position is noted before the customer has walked away from its start.
        f.Host.RunUntil(() =>
        {
            foreach (var c in Customers(f))
                if (!seen.Exists(s => s.Npc == c)) seen.Add((c, c.Transform.Position));
            return seen.Count == 3;
        }, 20f);

        Assert.Equal(rigged.Position, seen[0].At);
        Assert.Equal("Runner", seen[0].Npc.npcID);
        Assert.Equal(Start, seen[1].At);
        Assert.Equal(Start, seen[2].At);
        // The rigged point replaces npcStartPoint only for the first customer; afterwards the
        // cached ordinary point is back in its place.
        Assert.Same(director.npcStartPointCache, director.npcStartPoint);
    }

    [Fact]
    public void A_machine_listed_twice_reads_as_assigned_in_both_places()
    {
        using var f = new FloorFixture();
        var director = Director(f, 1);
        // Registering does not look for duplicates, so one machine fills two entries. Both share a
        // single isAssigned flag, which is why CheckEmpty finds nothing free and returns -1, and
        // deregistering removes one entry only.
        director.RegisterMachine(director.machineBases[0]);
        director.SpawnNPC(0);
        Assert.Equal(-1, director.CheckEmpty());
        director.DeregisterMachine(director.machineBases[0]);
        Assert.Single(director.machineBases);
    }
}
