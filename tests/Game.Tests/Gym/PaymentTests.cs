/*
 * Checks how a customer's pay becomes money pickups on the floor and how those pickups become
 * coins. The payment tests go through Pay, which makes a customer generate money and reads the
 * pickups back from the world. The two player tests place a single pickup by hand and walk the
 * player onto it, comparing coins with a balance read beforehand.
 */
using System.Numerics;
using GymFloor.Game.Core;
using GymFloor.Game.Gym;

namespace GymFloor.Game.Tests.Gym;

public class PaymentTests
{
    private static readonly Vector3 Payer = new(2f, 0f, 3f);

    private static List<int> Pay(FloorFixture f, int total)
    {
        var npc = f.Customer(FloorFixture.Type("Runner", FloorFixture.Water), Payer);
        npc.GetComponent<MoneyGenerator>()!.GenerateMoney(total);
        // Reads the pickups of the whole world, not of one payment, so a second call on the same
        // fixture would mix both payments.
        return f.World.FindObjectsOfType<Money>().Select(m => m.currencyValue).ToList();
    }

    /// <summary>
    /// Whole-number division sets all but the last pickup: 15 over four gives 3 each and 15 - 9 = 6
    /// on the last, over five an even 3. For 5 and 1 there is one pickup per coin, so both columns
    /// agree, and zero or negative pay drops nothing.
    /// </summary>
    [Theory]
    [InlineData(15, "3,3,3,6", "3,3,3,3,3")]
    [InlineData(7, "1,1,1,4", "1,1,1,1,3")]
    [InlineData(6, "1,1,1,3", "1,1,1,1,2")]
    [InlineData(100, "25,25,25,25", "20,20,20,20,20")]
    [InlineData(5, "1,1,1,1,1", "1,1,1,1,1")]
    [InlineData(1, "1", "1")]
    [InlineData(0, "", "")]
    [InlineData(-3, "", "")]
    public void The_pay_splits_into_four_or_five_pickups_from_6_up_with_the_remainder_on_the_last(int total, string four, string five)
    {
        var seen = new HashSet<string>();
        for (int seed = 1; seed <= 12; seed++)
        {
            using var f = new FloorFixture(seed);
            var values = Pay(f, total);
            string split = string.Join(",", values);
            Assert.True(split == four || split == five, $"{total} split as {split}");
            seen.Add(split);
            Assert.True(f.Host.Log.Contains("顾客付钱：" + total));
        }
        // Where the columns differ, the twelve seeds must produce both splits, so a count stuck at
        // four fails here although each split passed above.
        Assert.Equal(four == five ? 1 : 2, seen.Count);
    }

    [Fact]
    public void Pickups_land_within_five_units_of_the_payer_at_height_0_2_and_can_be_taken_in_flight()
    {
        using var f = new FloorFixture(3);
        Pay(f, 40);
        var pickups = f.World.FindObjectsOfType<Money>();
        // Asserted before any time runs, while the pickups are still at the start of their flight.
        Assert.All(pickups, p => Assert.True(p.GetComponent<Engine.Physics.SphereCollider>()!.Enabled));
        f.Host.Run(1.3f);
        foreach (var p in pickups)
        {
            var at = p.Transform.Position;
            Assert.Equal(0.2f, at.Y, 3);
            Assert.InRange(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(Payer.X, Payer.Z)), 0f, 5.0001f);
        }
    }

    [Fact]
    public void A_pickup_made_before_the_coin_boost_and_taken_during_it_pays_double_once()
    {
        using var f = new FloorFixture(2);
        var away = new Vector3(0f, 0f, -10f);
        f.Player(away);
        int before = GameTool.GetCoins();
        var spot = new Vector3(4f, 0.2f, 4f);
        var pickup = f.Pickup(3, spot);
        f.Host.RunFrames(3);

        // Raised after the pickup exists, so the rate has to apply on collection: 3 * 2 = 6.
        // Stepping off and on again must add nothing, and the log still shows the unboosted 3.
        GameTool.ItemCoinRate = 2;
        f.PlayerTo(spot with { Y = 0f });
        f.PlayerTo(away);
        f.PlayerTo(spot with { Y = 0f });
        Assert.Equal(before + 6, GameTool.GetCoins());
        Assert.Equal(before + 6, f.Wallet.Currency);
        Assert.Equal(1, f.Host.Log.Count("增加金钱：3"));
        Assert.Equal(1, f.Host.Haptics.PulseCount);

        f.Host.Run(0.35f);
        Assert.False(pickup.SceneObject.ActiveSelf);
        f.Host.Run(0.6f);
        Assert.False(pickup.IsAlive);
    }

    [Fact]
    public void Without_the_boost_a_pickup_pays_its_value_and_flies_to_the_player()
    {
        using var f = new FloorFixture();
        f.Player(new Vector3(0f, 0f, -10f));
        int before = GameTool.GetCoins();
        var pickup = f.Pickup(3, new Vector3(1f, 0.2f, 1f));
        f.PlayerTo(new Vector3(1.5f, 0f, 1f));
        Assert.Equal(before + 3, GameTool.GetCoins());
        f.Host.Run(0.25f);
        // The pickup starts about 0.54 from this point, just outside the limit, so it must have
        // moved to pass.
        Assert.True(Vector3.Distance(pickup.Transform.Position, new Vector3(1.5f, 0f, 1f)) < 0.5f);
    }

    [Fact]
    public void A_customer_touching_a_pickup_only_says_hey()
    {
        using var f = new FloorFixture();
        int before = f.Wallet.Currency;
        Pay(f, 2);
        f.Host.Run(1.3f);
        var pickup = f.World.FindObjectsOfType<Money>()[0];
        // Counted after landing, so only touches by the new customer can raise it.
        int heys = f.Host.Log.Count("Hey");
        f.Customer(FloorFixture.Type("Boxer", FloorFixture.Juice), pickup.Transform.Position with { Y = 0f });
        f.Host.RunFrames(4);

        Assert.True(f.Host.Log.Count("Hey") > heys);
        Assert.True(pickup.IsAlive);
        Assert.True(pickup.SceneObject.ActiveSelf);
        Assert.Equal(before, f.Wallet.Currency);
        Assert.False(f.Host.Log.Contains("增加金钱：1"));
    }
}
