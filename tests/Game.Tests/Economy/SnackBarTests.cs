/*
 * Times a single snack bar on a bare floor: when its first cash appears, what that cash is worth,
 * and that it holds back once the allowed number lies uncollected.
 */
using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Physics;
using GymFloor.Game.Gym;
using GymFloor.Game.Scenes;
using GymFloor.Game.Scenes.Tuning;
using GymFloor.Game.Sim;

namespace GymFloor.Game.Tests.Economy;

public class SnackBarTests
{
    [Fact]
    public void A_snack_bar_puts_out_its_cash_on_its_beat_and_waits_while_three_lie_uncollected()
    {
        using var host = new HeadlessHost(seed: 5);
        var cash = CustomerBuilder.CreateCash(host.World, new CashSetup { PickupRadius = 0.6f, TemplateValue = 1 });
        var bar = host.World.CreateObject("SnackBar");
        bar.Transform.Position = new Vector3(40f, 0f, 40f);
        var snack = bar.AddComponent<SnackBar>();
        snack.moneyPrefab = cash;
        snack.value = 3;
        snack.interval = 20f;
        snack.maxWaiting = 3;
        // The totals are static, so amounts left by earlier tests would spoil the sum checked at
        // the end.
        FloorStats.Reset();

        // Stops half a second short of the 20-second beat; the next run goes to 20.5 seconds and
        // so contains exactly one.
        host.Run(19.5f, 0.1f);
        Assert.Empty(host.World.FindObjectsOfType<Money>());
        host.Run(1f, 0.1f);
        var first = Assert.Single(host.World.FindObjectsOfType<Money>());
        Assert.Equal(3, first.currencyValue);
        Assert.True(first.GetComponent<SphereCollider>()!.Enabled, "the pickup can be collected");
        Assert.True(Vector3.Distance(first.Transform.Position, bar.Transform.Position) < 2.5f);

        // By 120.5 seconds six beats have passed, worth 18, but the limit of 3 leaves 3 pickups of
        // 3 each, so 9.
        host.Run(100f, 0.1f);
        Assert.Equal(3, host.World.FindObjectsOfType<Money>().Count);
        Assert.Equal(9, FloorStats.Paid);
    }
}
