/*
 * Turns one payment into several pickups: GenerateMoney works out their number and shares, Throw
 * takes each from the shared pool or, without one, copies the prefab, and a tween carries it to a
 * random floor spot within five units, calling its Landed delegate there.
 */
using System.Numerics;
using GymFloor.Engine.Physics;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Game.Player;
using GymFloor.Game.Sim;

namespace GymFloor.Game.Gym;

/// <summary>Splits a leaving customer's pay into a few cash pickups and throws them onto the floor around it.</summary>
public sealed class MoneyGenerator : Component
{
    private const float ThrowRadius = 5f;
    private const float LandingHeight = 0.2f;

    public Money? moneyPrefab;

    /// <summary>Shared by every customer copied from one template, so collected pickups are thrown again.</summary>
    public CashPool? cashPool;

    public void GenerateMoney(int totalValue)
    {
        Log.Debug($"顾客付钱：{totalValue}");
        // Range leaves out its upper bound, so a pay of 6 or more splits into 4 or 5 pickups; a
        // smaller pay gives one pickup per unit, and zero or less gives none.
        int n = totalValue >= 6 ? World.Random.Range(4, 6) : totalValue;
        if (n <= 0 || moneyPrefab == null) return;
        int b = totalValue / n;
        // The last pickup also takes the remainder: 15 over 4 gives 3, 3, 3 and 6.
        int r = totalValue - b * n;
        for (int i = 0; i < n; i++)
        {
            var c = World.Random.InsideUnitCircle();
            var p = Transform.Position;
            var turn = MathUtil.Euler(0f, World.Random.Range(0, 360), 0f);
            var money = Throw(p, turn);
            if (money == null) continue;
            int value = i < n - 1 ? b : b + r;
            money.SetValue(value);
            FloorStats.Paid += value;
            var target = new Vector3(p.X + ThrowRadius * c.X, LandingHeight, p.Z + ThrowRadius * c.Y);
            TweenCurve.StartTween(money.Transform, target, money.Landed);
        }
    }

    private Money? Throw(Vector3 at, Quaternion turn)
    {
        if (cashPool != null) return cashPool.Take(World, moneyPrefab!, at, turn);
        var obj = World.Instantiate(moneyPrefab!.SceneObject, at, turn);
        obj.SetActive(true);
        return obj.GetComponent<Money>();
    }
}
