using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Game.Gym;
using GymFloor.Game.Scenes;
using GymFloor.Game.Scenes.Tuning;
using GymFloor.Game.Sim;
using Wallet = GymFloor.Game.Economy.Economy;

namespace GymFloor.Game.Tests.Gym;

/// <summary>Plays a first run of the gym only with the stick: fetch, serve, watch the workout, pick up the pay.</summary>
public class GymEndToEndTests
{
    [Fact]
    public void A_new_player_serves_the_first_customer_and_collects_exactly_its_pay()
    {
        using var host = new HeadlessHost(seed: 7);
        var gym = GymScene.Build(host.World, GymTuning.Load());
        var walker = new GymWalker(host, gym.Player.Transform);
        host.Run(0.3f);
        Assert.Equal(0, FloorStats.Spawned);
        int walletBefore = Wallet.instance!.Currency;

        // The lesson's start opens the gym: the first customer walks in beside the first machine.
        var water = gym.DrinkStations[0];
        Assert.True(walker.WalkTo(TriggerCentre(water.equipmentTrigger!.SceneObject)));
        Assert.True(host.Log.Contains("Rigged"));
        var machine = gym.Director.machineBases[0];
        Assert.True(host.RunUntil(() => machine.isOccupied, 10f), "the first customer reaches its machine");
        var customer = machine.currrentNPC!;
        Assert.Equal("Runner", customer.npcID);
        Assert.Equal("x2", machine.reqText!.Value);
        Assert.True(machine.reqIcon!.Transform.Parent!.SceneObject.ActiveSelf, "the bubble shows what it needs");

        // Stand at the fridge until the stack holds what the customer asked for.
        Assert.True(host.RunUntil(() => gym.Carrier.GetStackCount() >= customer.equipmentCount, 10f));
        Assert.True(walker.WalkTo(TriggerCentre(machine.GetComponentInChildren<MachineTrigger>()!.SceneObject)));
        Assert.True(host.RunUntil(() => customer.isWorkingOut, 3f), "the bottles meet the requirement");
        Assert.False(machine.reqIcon.Transform.Parent!.SceneObject.ActiveSelf);
        walker.WalkTo(machine.entryPos!.Position + new Vector3(0f, 0f, -2f));

        // The workout: the body changes from fat to fit, then the customer leaves and pays.
        Assert.True(host.RunUntil(() => customer.isWorkoutCompleted, customer.workoutTime + 8f));
        Assert.Equal(0f, customer.sMeshRenderer!.GetBlendShapeWeight(0), 0.01f);
        Assert.Equal(customer.maxBlendShape2, customer.sMeshRenderer.GetBlendShapeWeight(1));
        Assert.True(host.Log.Contains("CompleteWorkout"));
        Assert.True(host.Log.Contains("顾客付钱：" + machine.moneyGenerated));
        walker.Wait(1.5f);

        var pickups = host.World.FindObjectsOfType<Money>();
        Assert.InRange(pickups.Count, 4, 5);
        foreach (var pickup in pickups)
            if (pickup.IsAlive && pickup.SceneObject.ActiveInHierarchy)
                Assert.True(walker.WalkTo(pickup.Transform.Position, within: 0.3f));
        walker.Wait(1f);

        Assert.Equal(machine.moneyGenerated, Wallet.instance.Currency - walletBefore);
        Assert.Equal(12, machine.moneyGenerated);
        Assert.Empty(host.World.FindObjectsOfType<Money>());
    }

    private static Vector3 TriggerCentre(Engine.Scene.SceneObject trigger)
    {
        var box = trigger.GetComponent<Engine.Physics.BoxCollider>()!;
        return trigger.Transform.TransformPoint(box.Center);
    }
}
