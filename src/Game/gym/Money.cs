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

/// <summary>A cash pickup on the floor: the player walks over it and its value, boosted by the Coin boost, goes to the wallet.</summary>
public sealed class Money : Component
{
    private const float FlySeconds = 0.3f;
    private const float DestroyDelay = 0.5f;

    public EventHook OnCollect = new();
    public int currencyValue;

    private bool _collected;
    private Action? _hide;

    protected override void OnCloned()
    {
        _collected = false;
        _hide = null;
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
        SceneObject.SetActive(false);
        Destroy(SceneObject, DestroyDelay);
    }
}
