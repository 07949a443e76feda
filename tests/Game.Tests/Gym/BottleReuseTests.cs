using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Game.Gym;
using GymFloor.Game.Player;

namespace GymFloor.Game.Tests.Gym;

public class BottleReuseTests
{
    private static readonly Vector3 Away = new(0f, 0f, 12f);

    /// <summary>Carries two waters to the treadmill's customer and waits until its workout has used them up.</summary>
    private static List<Equipment> Serve(FloorFixture f, Treadmill machine)
    {
        Assert.True(f.Host.RunUntil(() => !machine.isAssigned, 20f), "the machine is free");
        f.Arrive(machine, FloorFixture.Type("Runner", FloorFixture.Water, count: 2), workoutTime: 3f);
        f.PlayerTo(Away);
        f.Carry(FloorFixture.Water, FloorFixture.Water);
        var carried = new List<Equipment>(f.Carrier!.stack!);
        f.PlayerTo(FloorFixture.TriggerOf(machine));
        Assert.True(f.Host.RunUntil(() => machine.equipReq == 0, 3f), "both bottles are handed over");
        f.PlayerTo(Away);
        return carried;
    }

    [Fact]
    public void Bottles_a_machine_used_up_and_its_confetti_come_back_for_the_next_customer_as_new_ones()
    {
        using var f = new FloorFixture();
        var machine = f.Machine<Treadmill>(0f);
        var confetti = f.World.CreateTemplate("Confetti");
        var effect = confetti.AddComponent<ParticleEffect>();
        effect.Lifetime = 1f;
        effect.DestroyWhenDone = true;
        machine.GetComponent<MachineFX>()!.confettiFX = confetti;
        f.Player(Away);

        var first = Serve(f, machine);
        var landedFirst = first.Select(b => TreeState.Of(b.SceneObject)).ToList();
        var bursts = machine.SceneObject.GetComponentsInChildren<ParticleEffect>(includeInactive: true);
        Assert.Equal(2, bursts.Count);
        Assert.All(bursts, b => Assert.True(b.IsPlaying));

        // The drink, then half a second: the bottles leave the machine for the player's pool, and the bursts have ended.
        f.Host.Run(3f);
        Assert.Equal(0, machine.equipSlot!.ChildCount);
        Assert.Equal(2, f.Carrier!.Bottles.Idle);
        Assert.All(first, b => Assert.True(b.IsAlive && !b.SceneObject.ActiveSelf));
        Assert.All(bursts, b => Assert.False(b.SceneObject.ActiveSelf));

        var second = Serve(f, machine);
        var landedSecond = second.Select(b => TreeState.Of(b.SceneObject)).ToList();
        Assert.Equal(first.ToHashSet(), second.ToHashSet());
        Assert.Equal(0, f.Carrier.Bottles.Idle);
        Assert.Equal(2, machine.equipSlot.ChildCount);
        // Each bottle stood where the fresh one at its place in the stack stood, looked and spun the same.
        for (int i = 0; i < landedFirst.Count; i++) Assert.Equal(landedFirst[i], landedSecond[i]);
        var burstsAgain = machine.SceneObject.GetComponentsInChildren<ParticleEffect>(includeInactive: true);
        Assert.Equal(bursts.ToHashSet(), burstsAgain.ToHashSet());
        Assert.All(burstsAgain, b => Assert.True(b.IsPlaying));
    }

    [Fact]
    public void Bottles_a_yoga_mat_clears_away_leave_it_at_once_for_the_players_pool_and_are_carried_again()
    {
        using var f = new FloorFixture();
        var machine = f.Machine<YogaMat>(0f, confetti: false);
        machine.keptBottles = 1;
        f.Player(Away);
        var slot = machine.equipSlot!;
        var made = new HashSet<Equipment>();
        for (int customer = 0; customer < 4; customer++)
        {
            int before = slot.ChildCount;
            var toClear = new List<Equipment>();
            for (int i = 0; i < slot.ChildCount - 1; i++) toClear.Add(slot.GetChild(i).SceneObject.GetComponent<Equipment>()!);
            var npc = f.Arrive(machine, FloorFixture.Type("Yogi" + customer, FloorFixture.Water, count: 2), 3f);
            // Gone from the mat in the same step the customer lay down, switched off, waiting in the pool.
            Assert.Equal(Math.Min(1, before), slot.ChildCount);
            Assert.All(toClear, b => Assert.True(b.IsAlive && !b.SceneObject.ActiveSelf && b.Transform.Parent == null));
            Assert.Equal(toClear.Count, f.Carrier!.Bottles.Idle);

            f.Carry(FloorFixture.Water, FloorFixture.Water);
            var carried = new List<Equipment>(f.Carrier.stack!);
            Assert.All(toClear, b => Assert.Contains(b, carried));
            made.UnionWith(carried);
            f.PlayerTo(FloorFixture.TriggerOf(machine));
            f.Host.Run(2f);
            f.PlayerTo(Away);
            Assert.True(f.Host.RunUntil(() => npc.isWorkoutCompleted, 8f));
            Assert.Equal(customer == 0 ? 2 : 3, slot.ChildCount);
            f.World.Destroy(npc.SceneObject);
            f.Host.Step();
        }
        // Two for the first customer, one more for the second (the first's oldest came back), none after.
        Assert.Equal(3, made.Count);
    }
}
