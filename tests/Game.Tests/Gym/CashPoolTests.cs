/*
 * Follows cash pickups from being thrown to being collected and thrown again, for a customer's
 * MoneyGenerator and for a SnackBar. FindObjectsOfType leaves hidden pickups out, so it shows what
 * lies on the floor, and the pool's own OnFloor and Out are checked against it. Simulated time
 * runs between a throw, the player's arrival and the coin check, so the order of those steps
 * matters.
 */
using System.Numerics;
using GymFloor.Game.Core;
using GymFloor.Game.Gym;

namespace GymFloor.Game.Tests.Gym;

/// <summary>Collected cash waits hidden and is thrown again by the next payment, instead of a new copy each time.</summary>
public class CashPoolTests
{
    private static readonly Vector3 Payer = new(2f, 0f, 3f);

    [Fact]
    public void A_collected_pickup_is_thrown_again_by_the_next_payment_and_pays_its_new_value_once()
    {
        using var f = new FloorFixture(4);
        var npc = f.Customer(FloorFixture.Type("Runner", FloorFixture.Water), Payer);
        var generator = npc.GetComponent<MoneyGenerator>()!;
        var pool = generator.cashPool!;
        generator.GenerateMoney(3);
        Assert.Equal(3, pool.OnFloor);
        // Both sides are sorted by hash code, so this compares which pickups are out and not the
        // order they are listed in.
        Assert.Equal(f.World.FindObjectsOfType<Money>().OrderBy(m => m.GetHashCode()), pool.Out.OrderBy(m => m.GetHashCode()));
        f.Host.Run(1.3f);
        var first = f.World.FindObjectsOfType<Money>();
        f.Player(Vector3.Zero);
        int before = GameTool.GetCoins();
        foreach (var pickup in first)
        {
            f.PlayerTo(pickup.Transform.Position with { Y = 0f });
            f.Host.Run(0.5f);
        }
        Assert.Equal(before + 3, GameTool.GetCoins());
        Assert.Equal(0, pool.OnFloor);
        Assert.Empty(f.World.FindObjectsOfType<Money>());
        Assert.All(first, m => Assert.True(m.IsAlive && !m.SceneObject.ActiveSelf));
        // Counted while three collected pickups wait hidden. The same count after the next payment
        // shows that it created no object.
        int objects = f.World.CountObjects();

        generator.GenerateMoney(2);
        var second = f.World.FindObjectsOfType<Money>();
        Assert.Equal(2, second.Count);
        Assert.All(second, m => Assert.Contains(m, first));
        Assert.Equal(objects, f.World.CountObjects());
        Assert.Equal(2, pool.OnFloor);
        f.Host.Run(1.3f);
        f.PlayerTo(second[0].Transform.Position with { Y = 0f });
        f.Host.Run(0.5f);
        // Three coins came from the first round and one from this pickup, so a reused pickup pays
        // 1 again and not its old value on top.
        Assert.Equal(before + 4, GameTool.GetCoins());
        Assert.Equal(1, pool.OnFloor);
        Assert.Equal(new[] { second[1] }, pool.Out);
    }

    [Fact]
    public void A_pickup_destroyed_on_the_floor_leaves_the_count_and_is_never_thrown_again()
    {
        using var f = new FloorFixture(2);
        var generator = f.Customer(FloorFixture.Type("Runner", FloorFixture.Water), Payer).GetComponent<MoneyGenerator>()!;
        generator.GenerateMoney(2);
        var thrown = f.World.FindObjectsOfType<Money>();
        // Destroyed without being collected, so it must drop out of the count (2 to 1) instead of
        // joining the waiting pickups. The next throw then brings the count back to 2 with another
        // object.
        f.World.Destroy(thrown[0].SceneObject);
        f.Host.Step();
        Assert.Equal(1, generator.cashPool!.OnFloor);
        generator.GenerateMoney(1);
        Assert.DoesNotContain(f.World.FindObjectsOfType<Money>(), m => m == thrown[0]);
        Assert.Equal(2, generator.cashPool.OnFloor);
    }

    [Fact]
    public void A_snack_bars_collected_pickup_comes_back_for_its_next_sale_and_it_still_waits_at_three()
    {
        using var f = new FloorFixture(3);
        var bar = f.World.CreateObject("SnackBar");
        bar.Transform.Position = new Vector3(6f, 0f, 6f);
        var snack = bar.AddComponent<SnackBar>();
        snack.moneyPrefab = f.Cash;
        snack.interval = 2f;
        snack.maxWaiting = 3;
        // The player waits far from the bar at (6, 6), so the first sale stays on the floor until
        // the test goes to fetch it.
        f.Player(new Vector3(-6f, 0f, -6f));
        f.Host.Run(2.1f);
        var first = Assert.Single(f.World.FindObjectsOfType<Money>());
        int before = GameTool.GetCoins();
        f.PlayerTo(first.Transform.Position with { Y = 0f });
        f.Host.Run(0.5f);
        f.PlayerTo(new Vector3(-6f, 0f, -6f));
        Assert.Equal(before + snack.value, GameTool.GetCoins());
        Assert.True(first.IsAlive && !first.SceneObject.ActiveSelf, "the collected pickup is kept, hidden");

        f.Host.Run(2f);
        Assert.Same(first, Assert.Single(f.World.FindObjectsOfType<Money>()));
        Assert.Equal(snack.value, first.currencyValue);
        // Twenty seconds would hold about ten sales at one every 2 s, but maxWaiting stops the
        // pile at 3.
        f.Host.Run(20f);
        Assert.Equal(3, f.World.FindObjectsOfType<Money>().Count);
    }
}
