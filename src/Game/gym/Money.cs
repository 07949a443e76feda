using GymFloor.Engine.Physics;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.Tweening;
using GymFloor.Game.Art;
using GymFloor.Game.Core;
using GymFloor.Game.Sdk;
using GymFloor.Game.Sim;
using GymFloor.Game.UI;
using Wallet = GymFloor.Game.Economy.Economy;

namespace GymFloor.Game.Gym;

/// <summary>
/// A cash pickup on the floor: the player walks over it and its value, boosted by the Coin boost, goes
/// to the wallet. A pickup thrown from a pool goes back to it, hidden, once collected; any other is
/// destroyed shortly after.
/// </summary>
public sealed class Money : Component
{
    private const float FlySeconds = 0.3f;
    private const float DestroyDelay = 0.5f;

    public EventHook OnCollect = new();
    public int currencyValue;

    private bool _collected;
    private Action? _hide;
    private Action? _land;
    private CashPool? _pool;

    /// <summary>Where this pickup stands in its pool's list of pickups out on the floor; kept by the pool.</summary>
    internal int PoolIndex = -1;

    // Made with the pickup, so a new copy's first landing and first collection make nothing.
    protected override void OnCreate()
    {
        _hide ??= Hide;
        _land ??= EnablePickup;
    }

    protected override void OnCloned()
    {
        _collected = false;
        _hide = null;
        _land = null;
        _pool = null;
        PoolIndex = -1;
    }

    /// <summary>The pool this pickup goes back to once collected; none for a pickup not thrown from one.</summary>
    public CashPool? Pool => _pool;

    /// <summary>Thrown (again) from a pool: not collected yet, and going back there once it is.</summary>
    internal void Reuse(CashPool pool)
    {
        _collected = false;
        _pool = pool;
    }

    /// <summary>What a throw calls when the pickup lands: it can be collected from then on. One delegate per pickup.</summary>
    public Action Landed => _land ??= EnablePickup;

    private void EnablePickup()
    {
        var sphere = GetComponent<SphereCollider>();
        if (sphere != null) sphere.Enabled = true;
    }

    protected override void OnDestroy()
    {
        // Destroyed while out on the floor (or flying to the player): its pool no longer counts it.
        _pool?.Lost(this);
        _pool = null;
    }

    public void SetValue(int val)
    {
        currencyValue = val;
        var sphere = GetComponent<SphereCollider>();
        if (sphere != null) sphere.Enabled = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Debug("Hey");
        if (!other.CompareTag("Player") || _collected) return;
        // Collected once: the flight to the player must not pay it a second time.
        _collected = true;
        var sphere = GetComponent<SphereCollider>();
        if (sphere != null) sphere.Enabled = false;
        OnCollect.Invoke();
        Log.Debug($"增加金钱：{currencyValue}");
        SDKManager.Instance.Vibration();
        SoundManager.Play(SoundNames.Coin, 0.7f);
        int credit = currencyValue * GameTool.ItemCoinRate;
        if (Wallet.instance != null)
        {
            Wallet.instance.AddCurrency(credit);
            FloorStats.Collected += credit;
        }
        _hide ??= Hide;
        Transform.TweenPosition(other.Transform.Position, FlySeconds).SetEase(Ease.InQuad).OnComplete(_hide);
    }

    private void Hide()
    {
        if (_pool != null)
        {
            var pool = _pool;
            _pool = null;
            pool.Return(this);
            return;
        }
        SceneObject.SetActive(false);
        Destroy(SceneObject, DestroyDelay);
    }
}
