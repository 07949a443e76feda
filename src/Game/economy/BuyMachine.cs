using System.Collections;
using System.Globalization;
using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Routines;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.Tweening;
using GymFloor.Game.Art;
using GymFloor.Game.Core;
using GymFloor.Game.Gym;
using GymFloor.Game.Player;
using GymFloor.Game.Sdk;
using GymFloor.Game.UI;

namespace GymFloor.Game.Economy;

/// <summary>
/// A machine's purchase spot on the floor. While the player stands on it, the price leaves the wallet
/// in ten equal parts and a remainder while the label counts down and the ring fills; then the machine
/// pops in and is recorded as bought. Stepping off before the last part gives back all that was taken.
/// </summary>
public class BuyMachine : Component, TriggerInterface<SceneObject>
{
    public const float StartDelay = 1.5f;
    public const float PartDelay = 0.1f;
    public const float PopSeconds = 1f;
    public const int Parts = 10;

    private static readonly Color RefusedColor = Color.FromBytes(255, 70, 60);

    public int cost = 100;
    public Transform? machine;
    public TextLabel3D? costText;
    public EventHook OnUpgradeEvent = new();
    public int currentFill;
    public Routine? MoneyDebit;
    public bool isCompleted;
    public Ease tweenType = Ease.OutBounce;

    /// <summary>Whose purchase this is in the held-cash record; the machine's name when not set.</summary>
    public string spotId = "";

    /// <summary>A flat disc inside the ring, scaled with the share of the price paid so far.</summary>
    public Transform? fillDisc;

    /// <summary>Thrown where the machine pops in; may be empty.</summary>
    public SceneObject? confetti;

    private EquipmentTrigger? _trigger;
    private Color _labelColor = Color.Yellow;
    private bool _recorded;
    private bool _reserved;

    public string HoldId => spotId.Length > 0 ? spotId : machine?.SceneObject.Name ?? SceneObject.Name;

    /// <summary>True once the wallet was found short for this stay on the spot (the label shows it in red).</summary>
    public bool IsRefused { get; private set; }

    protected override void OnStart() => Initialize();

    public virtual void Initialize()
    {
        if (cost < 0)
        {
            Log.Error("BuyMachine " + SceneObject.Name + ": price " + cost + " below 0, sold for 0");
            cost = 0;
        }
        if (_trigger == null)
        {
            _trigger = GetComponentInChildren<EquipmentTrigger>(true);
            _trigger?.Initialize(TriggerEnterHandler, TriggerExitHandler);
        }
        if (costText != null) _labelColor = costText.Color;
        WriteLabel(cost);
        WriteFill();
    }

    public virtual void TriggerEnterHandler(SceneObject playerInteractions)
    {
        if (MoneyDebit == null) MoneyDebit = StartRoutine(FillMoneyRoutine());
    }

    public virtual void TriggerExitHandler(SceneObject playerInteractions)
    {
        if (!isCompleted)
        {
            StopRoutine(MoneyDebit);
            GiveBack();
            WriteLabel(cost);
            WriteFill();
        }
        MoneyDebit = null;
        if (IsRefused)
        {
            IsRefused = false;
            if (costText != null) costText.Color = _labelColor;
        }
    }

    public IEnumerator FillMoneyRoutine()
    {
        int part = cost / Parts, remainder = cost % Parts;
        yield return Wait.Seconds(StartDelay);
        var wallet = Economy.instance;
        // Another spot filling at the same time has a claim on what it has not taken yet.
        if (wallet == null || !wallet.IsAlive || wallet.currency - PurchaseHold.Reserved < cost)
        {
            Refuse();
            yield break;
        }
        PurchaseHold.Reserve(cost);
        _reserved = true;
        for (int i = 0; i < Parts; i++)
        {
            Take(wallet, part);
            yield return Wait.Seconds(PartDelay);
        }
        isCompleted = true;
        Take(wallet, remainder);
        _reserved = false;
        costText?.SceneObject.SetActive(false);
        yield return Wait.Seconds(PartDelay);
        PopIn();
        RegisterMachineX();
    }

    /// <summary>Records the machine as bought (the layout keeper hands it to the director), then the spot goes.</summary>
    public virtual void RegisterMachineX()
    {
        var bought = machine?.SceneObject.GetComponent<MachineBase>();
        if (bought != null && GameManager.instance is { IsAlive: true } keeper) keeper.SaveMachinePurchase(bought);
        else Log.Warning("BuyMachine " + SceneObject.Name + ": no layout keeper or machine to record the purchase");
        Recorded();
        OnUpgradeEvent.Invoke();
        SceneObject.SetActive(false);
        Log.Debug("注册机器");
    }

    public void ForceCallEvent() => OnUpgradeEvent.Invoke();

    /// <summary>The purchase is recorded: what was held for it stays spent.</summary>
    protected void Recorded()
    {
        _recorded = true;
        PurchaseHold.Release(HoldId, flush: true);
        currentFill = 0;
    }

    /// <summary>Shows the bought machine growing from nothing, with confetti and a pop.</summary>
    protected void PopIn()
    {
        if (machine == null) return;
        machine.LocalScale = Vector3.Zero;
        machine.SceneObject.SetActive(true);
        World.Tweens.LocalScale(machine, Vector3.One, PopSeconds).SetEase(tweenType);
        if (confetti != null) World.Instantiate(confetti, machine.Position, Quaternion.Identity);
        Sound(SoundNames.Pop);
    }

    protected override void OnDestroy()
    {
        // The scene went (or the game closed) in the middle of a purchase: nothing taken is lost.
        if (!_recorded && currentFill > 0) GiveBack();
    }

    private void Take(Economy wallet, int amount)
    {
        PurchaseHold.Take(HoldId, amount);
        wallet.DebitCurrency(-amount);
        currentFill += amount;
        WriteLabel(cost - currentFill);
        WriteFill();
        if (amount > 0) Sound(SoundNames.PurchaseStep);
    }

    private void GiveBack()
    {
        if (_reserved)
        {
            PurchaseHold.Unreserve(cost - currentFill);
            _reserved = false;
        }
        int back = currentFill;
        currentFill = 0;
        PurchaseHold.Release(HoldId, flush: false);
        if (Economy.instance is { IsAlive: true } wallet) wallet.AddCurrency(back);
        else GameTool.AddCoins(back);
    }

    private void Refuse()
    {
        IsRefused = true;
        if (costText != null) costText.Color = RefusedColor;
        string text = LocalizationManager.IsChinese ? "现金不足！" : "Not enough cash!";
        // The notice strip is the one the panels use; a bare scene without it still shows the red label.
        World.FindObjectOfType<ToastMgr>()?.Show(text, null);
        Log.Debug($"BuyMachine {SceneObject.Name}: not enough cash for {cost}");
    }

    private void WriteLabel(int value)
    {
        if (costText != null) costText.Text = value.ToString("0", CultureInfo.InvariantCulture);
    }

    private void WriteFill()
    {
        if (fillDisc == null) return;
        float share = cost <= 0 ? 0f : Math.Clamp(currentFill / (float)cost, 0f, 1f);
        fillDisc.LocalScale = new Vector3(share, 1f, share);
        fillDisc.SceneObject.SetActive(share > 0f);
    }

    protected static void Sound(string clip) => SoundManager.Play(clip, 0.8f);
}
