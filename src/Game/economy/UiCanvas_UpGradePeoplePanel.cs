using System.Globalization;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.UI;
using GymFloor.Game.Art;
using GymFloor.Game.Core;
using GymFloor.Game.Sdk;
using GymFloor.Game.UI;

namespace GymFloor.Game.Economy;

/// <summary>
/// The player's upgrade panel, opened from the people pad: each level lets the trainer carry one
/// bottle more and costs 50 times the level held, up to the top level, where the button shows the
/// level is full and sells nothing more. A player short of cash may watch a reward video
/// instead, except in the ad-free build, where videos are granted unwatched and so could not be the
/// price of anything: there the panel takes cash only.
/// </summary>
public sealed class UiCanvas_UpGradePeoplePanel : Component, IClientEventListener
{
    public Button? BtnClose;
    public SceneObject? ObjAD;
    public SceneObject? ObjCoin;
    public Button? BtnUpgrade;
    public Text? TxtLevel;
    public Text? TxtPrice;

    /// <summary>How many bottles the trainer carries now; may be empty.</summary>
    public Text? TxtCarry;

    /// <summary>The card that pops when a level is bought; may be empty.</summary>
    public Transform? card;

    private static readonly Color ShortColor = Color.FromBytes(255, 120, 110);

    private CanvasGroup? _group;
    private Action? _close;
    private Action? _upgrade;
    private Action? _videoWatched;
    private bool _shown;

    /// <summary>The price of the next level; 0 at the top level, where none is sold.</summary>
    public int Price { get; private set; }

    /// <summary>True when the trainer holds the top level.</summary>
    public bool AtTop { get; private set; }

    public static string MaxText => LocalizationManager.Pick("满级", "MAX");

    public static string MaxNotice => LocalizationManager.Pick("已经满级了", "Already at the top level");

    /// <summary>True when a reward video can stand in for the price; false in the ad-free build.</summary>
    public static bool VideoCanPay => VexaSDKInterface.Instance is not SDKInterfaceNoAd;

    protected override void OnCreate()
    {
        EventManager.Instance.RegisterClientEventListener(ClientEventType.UpGradePeoplePanel, this);
        _group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        if (GameTool.IsFirstIntoGame) World.KeepAcrossLoads(SceneObject);
        _upgrade ??= OnClickUpgradPlayer;
        BtnUpgrade?.OnClick.AddListener(_upgrade);
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy() =>
        EventManager.Instance.UnRegisterClientEventListener(ClientEventType.UpGradePeoplePanel, this);

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type == ClientEventType.UpGradePeoplePanel) SceneObject.SetActive(true);
    }

    protected override void OnEnable()
    {
        _shown = true;
        SoundManager.Play(SoundNames.PanelOpen, 0.7f);
        show();
        SDKManager.Instance.ShowBigNative();
        SDKManager.Instance.ShowInters2();
    }

    protected override void OnDisable()
    {
        if (!_shown) return;
        _shown = false;
        SDKManager.Instance.ShowBanner("0");
    }

    public void show()
    {
        Log.Debug("show");
        ShowItem();
        // The shared panel manner fades the panel in to full; without it the panel shows at once.
        if (_group != null && GetComponent<UiPanel>() == null) _group.Alpha = 1f;
        _close ??= OnClickClose;
        BtnClose?.OnClick.AddListener(_close);
    }

    public void ShowItem()
    {
        int level = UpgradeLevels.Player();
        AtTop = level >= UpgradeLevels.TopPlayerLevel;
        if (TxtLevel != null) TxtLevel.Value = LocalizationManager.Pick("等级:", "Lv:") + level.ToString(CultureInfo.InvariantCulture);
        Price = AtTop ? 0 : GameTool.GetUpgradePriceByLevel(level);
        if (TxtPrice != null) TxtPrice.Value = AtTop ? MaxText : Price.ToString(CultureInfo.InvariantCulture);
        if (TxtCarry != null)
        {
            string n = GameTool.GetHoldDrinkNum().ToString(CultureInfo.InvariantCulture);
            TxtCarry.Value = LocalizationManager.Pick("可携带" + n + "瓶", "Carries " + n + " bottles");
        }
        // At the top the button is greyed and shows the full level without a coin: nothing is for sale.
        if (BtnUpgrade != null) BtnUpgrade.Interactable = !AtTop;
        bool shortOfCash = !AtTop && UpgradeLevels.Spendable() < Price;
        // Cash only: a price the wallet cannot pay shows in red, so the refusal is no surprise.
        if (TxtPrice != null) TxtPrice.Color = shortOfCash ? ShortColor : Color.White;
        bool video = shortOfCash && VideoCanPay;
        ObjAD?.SetActive(video);
        ObjCoin?.SetActive(!video);
        ObjCoin?.Transform.Find("Icon")?.SceneObject.SetActive(!AtTop);
    }

    public void OnClickUpgradPlayer()
    {
        int level = UpgradeLevels.Player();
        if (AtTopLevel(level)) return;
        int price = GameTool.GetUpgradePriceByLevel(level);
        if (UpgradeLevels.Spendable() < price)
        {
            if (VideoCanPay)
            {
                _videoWatched ??= VideoWatched;
                SDKManager.Instance.ShowReward(_videoWatched, null);
                return;
            }
            Log.Debug("金币不足");
            ToastMgr.Instance.Show(LocalizationManager.Pick(EquipmentItem.NotEnoughChinese, EquipmentItem.NotEnoughEnglish), null);
            return;
        }
        // The level is written first and flushed with the debit, so it is never kept unpaid or paid for and lost.
        GameTool.StorePlayerLevel(level + 1);
        GameTool.AddCoins(-price);
        Raised(level + 1, price);
    }

    private void VideoWatched()
    {
        int level = UpgradeLevels.Player();
        if (AtTopLevel(level)) return;
        GameTool.SetPlayerLevel(level + 1);
        Raised(level + 1, 0);
    }

    /// <summary>At the top nothing is sold or charged; a press there only says so.</summary>
    private bool AtTopLevel(int level)
    {
        if (level < UpgradeLevels.TopPlayerLevel) return false;
        Log.Debug("已经满级");
        ToastMgr.Instance.Show(MaxNotice, null);
        ShowItem();
        return true;
    }

    private void Raised(int level, int paid)
    {
        Log.Info($"Player raised to level {level} for {paid}");
        ShowItem();
        if (IsAlive) UpgradeFeedback.Bought(World, card ?? Transform);
    }

    public void OnClickClose()
    {
        BtnClose?.OnClick.RemoveAllListeners();
        SceneObject.SetActive(false);
    }
}
