using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Core;
using GymFloor.Game.Sim;
using GymFloor.Game.Sdk;

namespace GymFloor.Game.UI.Hud;

/// <summary>
/// The gym's screen overlay: the settings, sign-in and gift buttons, the discard button, and the
/// three boosts. Every 90 s of game time one idle boost pops up as an offer; a boost taken (by a
/// video, or from the special guest without one) runs for 300 s of real time. Every 120 s of game
/// time it asks the advertising manager for an interstitial.
/// </summary>
public sealed class UiCanvas_MainMenu : Component, IClientEventListener
{
    public const float OfferSeconds = 90f;
    public const float IntersSeconds = 120f;
    public const float BoostSeconds = 300f;
    public const int CoinRate = 2;
    public const int SuperBottles = 6;

    public Button? BtnSetting;
    public Button? BtnSgin;
    public Button? BtnGift;
    public SceneObject? ObjSign;
    public Button? BtnDestroy;
    public Button? BtnItemMove;
    public Button? BtnItemSpeed;
    public Button? BtnItemCoin;
    public Button? BtnItemSuper;
    public float timer;
    public List<SceneObject> ObjList = new();
    public float timer_ad;
    public DeferredHandle cor1;
    public DeferredHandle cor2;
    public DeferredHandle cor3;

    private static readonly object[][] PropArgs = { EventArgsList.Of(1), EventArgsList.Of(2), EventArgsList.Of(3) };

    // Made on first use, so a grant and its end timer allocate nothing.
    private Action? _endMove, _endCoin, _endSuper, _grantMove, _grantCoin, _grantSuper;

    /// <summary>True while the boost of this prop index (1 Move, 2 Coin, 3 Super) runs.</summary>
    public bool IsRunning(int index) => index switch
    {
        1 => cor1.IsPending,
        2 => cor2.IsPending,
        3 => cor3.IsPending,
        _ => false,
    };

    /// <summary>The first boost offer a player can see right now, or null.</summary>
    public Button? OfferedButton() => Shown(BtnItemMove) ?? Shown(BtnItemCoin) ?? Shown(BtnItemSuper);

    private static Button? Shown(Button? b) => b != null && b.SceneObject.ActiveInHierarchy ? b : null;

    protected override void OnCreate()
    {
        var bus = EventManager.Instance;
        bus.RegisterClientEventListener(ClientEventType.ItemMoveEffect, this);
        bus.RegisterClientEventListener(ClientEventType.ItemCoinEffect, this);
        bus.RegisterClientEventListener(ClientEventType.ItemSuperEffect, this);
    }

    protected override void OnDestroy()
    {
        var bus = EventManager.Instance;
        bus.UnRegisterClientEventListener(ClientEventType.ItemMoveEffect, this);
        bus.UnRegisterClientEventListener(ClientEventType.ItemCoinEffect, this);
        bus.UnRegisterClientEventListener(ClientEventType.ItemSuperEffect, this);
    }

    protected override void OnStart()
    {
        foreach (var b in new[] { BtnItemMove, BtnItemSpeed, BtnItemCoin, BtnItemSuper }) b?.SceneObject.SetActive(false);
        foreach (var b in new[] { BtnItemMove, BtnItemCoin, BtnItemSuper })
            if (b != null) ObjList.Add(b.SceneObject);

        Wire(BtnSetting, OnClickBtnSetting);
        Wire(BtnSgin, OnClickBtnSign);
        Wire(BtnGift, OnClickBtnGift);
        Wire(BtnItemMove, OnClickItemMove);
        Wire(BtnItemCoin, OnClickItemCoin);
        Wire(BtnItemSuper, OnClickItemSuper);
        Wire(BtnDestroy, OnDestroyStack);
    }

    private static void Wire(Button? button, Action action) => button?.OnClick.AddListener(action);

    protected override void OnUpdate()
    {
        float delta = World.Clock.DeltaTime;
        timer += delta;
        if (timer >= OfferSeconds)
        {
            if (ObjList.Count > 0) ObjList[World.Random.Range(0, ObjList.Count)].SetActive(true);
            timer = 0f;
        }
        timer_ad += delta;
        if (timer_ad >= IntersSeconds)
        {
            timer_ad = 0f;
            SDKManager.Instance.ShowInters2();
        }
    }

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        switch (type)
        {
            case ClientEventType.ItemMoveEffect: ItemMove(); break;
            case ClientEventType.ItemCoinEffect: ItemCoin(); break;
            case ClientEventType.ItemSuperEffect: ItemSuper(); break;
        }
    }

    public void OnClickBtnSetting() => EventManager.Instance.DispatchClientEvent(ClientEventType.OpenSettingPanel, EventArgsList.Empty);

    public void OnClickBtnSign() => ObjSign?.SetActive(true);

    public void OnClickBtnGift() => EventManager.Instance.DispatchClientEvent(ClientEventType.OpenGiftPanel, EventArgsList.Empty);

    public void OnDestroyStack() => EventManager.Instance.DispatchClientEvent(ClientEventType.DestroyStack, EventArgsList.Empty);

    public void OnClickItemMove() => SDKManager.Instance.ShowReward(_grantMove ??= ItemMove, null);

    public void OnClickItemCoin() => SDKManager.Instance.ShowReward(_grantCoin ??= ItemCoin, null);

    public void OnClickItemSuper() => SDKManager.Instance.ShowReward(_grantSuper ??= ItemSuper, null);

    public void OnClickItemSpeed() { }

    public void ItemMove()
    {
        BeginGrant(BtnItemMove, ref cor1, 1);
        EventManager.Instance.DispatchClientEvent(ClientEventType.StartItemMove, EventArgsList.Empty);
        cor1 = DeferredCall.DelayInvoke(_endMove ??= EndMove, BoostSeconds, true);
    }

    public void ItemCoin()
    {
        BeginGrant(BtnItemCoin, ref cor2, 2);
        GameTool.ItemCoinRate = CoinRate;
        cor2 = DeferredCall.DelayInvoke(_endCoin ??= EndCoin, BoostSeconds, true);
    }

    public void ItemSuper()
    {
        BeginGrant(BtnItemSuper, ref cor3, 3);
        GameTool.ItemSuperNum = SuperBottles;
        cor3 = DeferredCall.DelayInvoke(_endSuper ??= EndSuper, BoostSeconds, true);
    }

    /// <summary>
    /// The first steps of every grant: hide the offer, stop a running end timer so the 300 s restart,
    /// show the prop, and take the boost out of the offer pool while it runs.
    /// </summary>
    private void BeginGrant(Button? button, ref DeferredHandle end, int index)
    {
        button?.SceneObject.SetActive(false);
        if (!end.IsEmpty) DeferredCall.Stop(end);
        EventManager.Instance.DispatchClientEvent(ClientEventType.ShowProp, PropArgs[index - 1]);
        FloorStats.Boosts++;
        Pool(button, remove: true);
    }

    private void EndMove()
    {
        Pool(BtnItemMove, remove: false);
        EventManager.Instance.DispatchClientEvent(ClientEventType.StopItemMove, EventArgsList.Empty);
    }

    private void EndCoin()
    {
        GameTool.ItemCoinRate = 1;
        Pool(BtnItemCoin, remove: false);
    }

    private void EndSuper()
    {
        GameTool.ItemSuperNum = 0;
        Pool(BtnItemSuper, remove: false);
    }

    /// <summary>Takes a boost's button out of the offer pool or puts it back; the button stays hidden either way.</summary>
    private void Pool(Button? button, bool remove)
    {
        // A boost ending after the gym was left has nothing to put back.
        if (button == null || !IsAlive) return;
        if (remove) ObjList.Remove(button.SceneObject);
        else if (!ObjList.Contains(button.SceneObject)) ObjList.Add(button.SceneObject);
    }
}
