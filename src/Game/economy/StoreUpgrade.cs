using System.Globalization;
using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.Tweening;
using GymFloor.Engine.UI;
using GymFloor.Game.Art;
using GymFloor.Game.Core;
using GymFloor.Game.Gym;
using GymFloor.Game.Player;
using GymFloor.Game.Sdk;
using GymFloor.Game.UI;

namespace GymFloor.Game.Economy;

/// <summary>
/// A store spot: while the player stands on it a buy button shows, and each press places one more
/// copy of the item at the next free place. How many were placed is kept, so the copies come back
/// on later starts; a press with every place filled, or without the cash, takes nothing.
/// </summary>
public class StoreUpgrade : Component, TriggerInterface<SceneObject>
{
    private const string CountKeyPrefix = "StorePlaced_";
    private static readonly Color RefusedColor = Color.FromBytes(255, 70, 60);

    public Transform? buyButton;
    public int cost = 100;
    public SceneObject? confetti;
    public SceneObject? equipmentPrefab;
    public List<Transform> equipmentLocations = new();
    public int currentIndex = -1;
    public EventHook OnUpgradeEvent = new();

    /// <summary>Names the saved count of placed copies; the spot's object name when not set.</summary>
    public string storeId = "";

    /// <summary>The price over the spot; "MAX" once every place is filled.</summary>
    public TextLabel3D? costText;

    private EquipmentTrigger? _trigger;
    private Action? _onClick;
    private Color _labelColor = Color.Yellow;

    public string CountKey => CountKeyPrefix + (storeId.Length > 0 ? storeId : SceneObject.Name);

    /// <summary>True when every place holds a copy.</summary>
    public bool IsFull => currentIndex + 1 >= equipmentLocations.Count;

    public bool ButtonShown => buyButton != null && buyButton.SceneObject.ActiveSelf;

    protected override void OnStart() => Initialize();

    public virtual void Initialize()
    {
        if (_trigger == null)
        {
            _trigger = GetComponentInChildren<EquipmentTrigger>(true);
            _trigger?.Initialize(TriggerEnterHandler, TriggerExitHandler);
        }
        if (costText != null) _labelColor = costText.Color;
        if (equipmentPrefab == null || equipmentLocations.Count == 0)
            Log.Warning("StoreUpgrade " + SceneObject.Name + ": nothing to place or nowhere to place it; its button takes nothing");
        int saved = World.Prefs.GetInt(CountKey, 0);
        int placeable = equipmentPrefab == null ? 0 : equipmentLocations.Count;
        if (saved < 0 || saved > placeable)
        {
            Log.Warning("StoreUpgrade " + SceneObject.Name + ": saved count " + saved + " out of range, kept " + Math.Clamp(saved, 0, placeable));
            saved = Math.Clamp(saved, 0, placeable);
        }
        // Copies bought at earlier starts stand where they were, without a second charge.
        while (currentIndex + 1 < saved) Place(animate: false);
        WriteLabel();
    }

    public virtual void TriggerEnterHandler(SceneObject playerInteractions)
    {
        if (buyButton == null || buyButton.SceneObject.ActiveSelf) return;
        _onClick ??= OnClickHandler;
        buyButton.SceneObject.GetComponent<Button>()?.OnClick.AddListener(_onClick);
        buyButton.SceneObject.SetActive(true);
    }

    public virtual void TriggerExitHandler(SceneObject playerInteractions)
    {
        if (buyButton == null || !buyButton.SceneObject.ActiveSelf) return;
        if (_onClick != null) buyButton.SceneObject.GetComponent<Button>()?.OnClick.RemoveListener(_onClick);
        buyButton.SceneObject.SetActive(false);
        if (costText != null) costText.Color = _labelColor;
    }

    public void OnClickHandler()
    {
        var wallet = Economy.instance;
        if (equipmentPrefab == null || IsFull)
        {
            Notice(LocalizationManager.IsChinese ? "已经摆满了！" : "Every place is filled!");
            return;
        }
        if (wallet == null || wallet.currency - PurchaseHold.Reserved < cost)
        {
            if (costText != null) costText.Color = RefusedColor;
            Notice(LocalizationManager.IsChinese ? "现金不足！" : "Not enough cash!");
            return;
        }
        Place(animate: true);
        OnUpgradeEvent.Invoke();
        // The count goes with the debit's flush, so a copy is never kept without being paid or paid without being kept.
        World.Prefs.SetInt(CountKey, currentIndex + 1);
        wallet.DebitCurrency(-cost);
        WriteLabel();
        Log.Debug($"StoreUpgrade {SceneObject.Name}: placed {currentIndex + 1} of {equipmentLocations.Count}");
    }

    private void Place(bool animate)
    {
        currentIndex++;
        var at = equipmentLocations[currentIndex];
        var copy = World.Instantiate(equipmentPrefab!, at.Position, at.Rotation, at);
        copy.SetActive(true);
        if (!animate) return;
        copy.Transform.LocalScale = Vector3.Zero;
        if (confetti != null)
        {
            confetti.Transform.Position = copy.Transform.Position;
            confetti.SetActive(false);
            confetti.SetActive(true);
        }
        World.Tweens.LocalScale(copy.Transform, Vector3.One, BuyMachine.PopSeconds).SetEase(Ease.OutBounce);
        SoundManager.Play(SoundNames.Pop, 0.8f);
    }

    private void WriteLabel()
    {
        if (costText == null) return;
        costText.Text = IsFull ? "MAX" : cost.ToString("0", CultureInfo.InvariantCulture);
    }

    private void Notice(string text)
    {
        World.FindObjectOfType<ToastMgr>()?.Show(text, null);
        Log.Debug($"StoreUpgrade {SceneObject.Name}: {text}");
    }
}
