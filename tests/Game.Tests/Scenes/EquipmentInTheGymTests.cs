/*
 * Runs the tuned gym with an Autoplayer in place of a person and waits until the kick bag has
 * swung and a barbell has left the floor. Both are watched in one loop that ends as soon as they
 * have happened.
 */
using GymFloor.Engine.Hosting;
using GymFloor.Game.Gym;
using GymFloor.Game.Scenes;
using GymFloor.Game.Scenes.Tuning;

namespace GymFloor.Game.Tests.Scenes;

public class EquipmentInTheGymTests
{
    [Fact]
    public void Served_boxers_swing_the_kick_bag_and_served_lifters_take_the_bar_off_the_floor()
    {
        using var host = new HeadlessHost(seed: 2);
        var gym = GymScene.Build(host.World, GymTuning.Load());
        host.World.CreateObject("Autoplayer").AddComponent<GymFloor.Game.Sim.Autoplayer>().Attach(gym);
        var bag = gym.Machines.First(m => m is KickBag).GetComponent<PunchingBagSequencer>()!;
        var bars = gym.Machines.First(m => m is BarbellLifts).GetComponent<BarsSeq>()!;
        bool barLifted = false;
        // Gives up after 90 simulated seconds at 60 steps each. The counter is one ahead of the
        // swings, so above 3 means at least three.
        for (int i = 0; i < 90 * 60 && !(barLifted && bag.counter > 3); i++)
        {
            host.Step(1f / 60f);
            // Latched with |=, because the bar may be back on the floor by the time the bag is
            // done.
            barLifted |= !bars.liftStopped && !bars.LiftGround!.SceneObject.ActiveSelf;
        }
        Assert.True(bag.counter > 3, "the bag swung " + (bag.counter - 1) + " times");
        Assert.True(barLifted);
    }
}
