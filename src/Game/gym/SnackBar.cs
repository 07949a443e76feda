using System.Collections;
using System.Numerics;
using GymFloor.Engine.Physics;
using GymFloor.Engine.Routines;
using GymFloor.Engine.Scene;
using GymFloor.Game.Sim;

namespace GymFloor.Game.Gym;

/// <summary>
/// A snack bar bought at the store spot: customers buy snacks on their way, so it puts out a cash
/// pickup in front of itself every so often, and waits while a few lie there uncollected.
/// </summary>
public sealed class SnackBar : Component
{
    public Money? moneyPrefab;
    public int value = 5;
    public float interval = 20f;
    public int maxWaiting = 3;

    /// <summary>Where its cash lands, in its own space.</summary>
    public Vector3 dropOffset = new(0f, 0.2f, 1.6f);

    private List<Money> _waiting = new();

    // Collected pickups come back here, hidden, for the next snacks sold.
    private CashPool _cash = new();

    protected override void OnCloned()
    {
        _waiting = new List<Money>();
        _cash = new CashPool();
    }

    protected override void OnStart()
    {
        if (moneyPrefab != null && interval > 0f && value > 0) StartRoutine(Earn());
    }

    public int Waiting
    {
        get
        {
            _waiting.RemoveAll(m => !m.IsAlive || m.GetComponent<SphereCollider>() is not { Enabled: true });
            return _waiting.Count;
        }
    }

    private IEnumerator Earn()
    {
        while (true)
        {
            yield return Wait.Seconds(interval);
            if (Waiting >= maxWaiting) continue;
            var spread = new Vector3((_waiting.Count - 1) * 0.45f, 0f, 0f);
            var at = Transform.TransformPoint(dropOffset + spread);
            var money = _cash.Take(World, moneyPrefab!, at, Transform.Rotation);
            if (money == null) continue;
            money.SetValue(value);
            FloorStats.Paid += value;
            _waiting.Add(money);
        }
    }
}
