using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.UI;
using GymFloor.Game.Art;
using GymFloor.Game.Core;
using GymFloor.Game.Sdk;

namespace GymFloor.Game.UI.Rewards;

/// <summary>
/// The special guest's thanks, opened when a special customer finishes instead of paying: it shows
/// the boost on offer (Move, Coin or Super) and, in one of three layouts, coins for a video, a plain
/// claim, giving up, and the boost itself for free.
/// </summary>
public sealed class UiCanvas_SpecialPanel : EventOpenedPanel
{
    public const int RecoverCoins = 100;
    public const int DoubleCoins = 200;
    public const int ClaimCoins = 100;
    public const int Layouts = 3;

    public Button? BtnReward1;
    public Button? BtnGiveUp;
    public Button? BtnReward2;
    public Button? BtnClaim;
    public Button? BtnClaim2;
    public int propType = 1;
    public Image? img;
    /// <summary>The words under the picture; part of the picture in its language.</summary>
    public Text? TxtItem;
    public List<SpecialRewardPicture> spriteList = new();
    public List<SceneObject> ObjItemTypeList = new();
    public List<SpecialRewardPicture> spriteList_English = new();

    private static readonly object[] NoArgs = EventArgsList.Empty;
    private Action? _recover, _double, _hiddenBonus;

    protected override ClientEventType OpenEvent => ClientEventType.OpenSpecialPanel;

    protected override void WireButtons()
    {
        BtnReward1?.OnClick.AddListener(OnClickBtnReward1);
        BtnGiveUp?.OnClick.AddListener(OnClickBtnGiveUp);
        BtnReward2?.OnClick.AddListener(OnClickBtnReward2);
        BtnClaim?.OnClick.AddListener(OnClickBtnClaim);
        BtnClaim2?.OnClick.AddListener(OnClickBtnClaim2);
    }

    public override void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type != ClientEventType.OpenSpecialPanel) return;
        if (param.Length < 1 || param[0] is not int prop)
        {
            Log.Warning("OpenSpecialPanel without a prop type; the panel stays closed.");
            return;
        }
        propType = prop;
        ShowItemSprite(prop);
        foreach (var layout in ObjItemTypeList) layout.SetActive(false);
        int shown = World.Random.Range(0, Layouts);
        if (shown < ObjItemTypeList.Count) ObjItemTypeList[shown].SetActive(true);
        SceneObject.SetActive(true);
    }

    /// <summary>The layout shown now (0 to 2), or -1.</summary>
    public int ShownLayout => ObjItemTypeList.FindIndex(o => o.ActiveSelf);

    protected override void OnEnable()
    {
        show();
        SDKManager.Instance.ShowInters2();
        SDKManager.Instance.ShowBigNative();
    }

    public void show() => AnnounceShow();

    /// <summary>Shows the picture of prop type <paramref name="index"/> (1 to 3) in the current language; others change nothing.</summary>
    public void ShowItemSprite(int index)
    {
        int i = index - 1;
        var list = LocalizationManager.IsChinese ? spriteList : spriteList_English;
        if (i < 0 || i >= spriteList.Count || i >= list.Count) return;
        if (img != null) img.Sprite = list[i].Sprite;
        if (TxtItem != null) TxtItem.Value = list[i].Caption;
    }

    /// <summary>Recover the loss: 100 coins for a video.</summary>
    public void OnClickBtnReward1() => SDKManager.Instance.ShowReward(_recover ??= Recovered, null);

    /// <summary>Double the reward: 200 coins for a video.</summary>
    public void OnClickBtnReward2() => SDKManager.Instance.ShowReward(_double ??= Doubled, null);

    public void OnClickBtnGiveUp()
    {
        SDKManager.Instance.ShowHidenVideo(_hiddenBonus ??= HiddenBonus, null);
        OnClickClose();
    }

    /// <summary>100 coins at once, and 100 more when the hidden video plays to the end.</summary>
    public void OnClickBtnClaim()
    {
        SDKManager.Instance.ShowHidenVideo(_hiddenBonus ??= HiddenBonus, null);
        GameTool.AddCoins(ClaimCoins);
        SoundManager.Play(SoundNames.Claim);
        OnClickClose();
    }

    /// <summary>The offered boost, free.</summary>
    public void OnClickBtnClaim2()
    {
        ShowItemEffect(propType);
        OnClickClose();
    }

    public void ShowItemEffect(int index)
    {
        var type = index switch
        {
            1 => ClientEventType.ItemMoveEffect,
            2 => ClientEventType.ItemCoinEffect,
            3 => ClientEventType.ItemSuperEffect,
            _ => (ClientEventType?)null,
        };
        if (type is { } t) EventManager.Instance.DispatchClientEvent(t, NoArgs);
    }

    private void Recovered() => PayForVideo(RecoverCoins, "找回损失 100");

    private void Doubled() => PayForVideo(DoubleCoins, "奖励翻倍 200");

    /// <summary>A video watched to the end: its coins, the claim sound, the panel closed, and its line.</summary>
    private void PayForVideo(int coins, string line)
    {
        GameTool.AddCoins(coins);
        SoundManager.Play(SoundNames.Claim);
        OnClickClose();
        Log.Info(line);
    }

    private static void HiddenBonus() => GameTool.AddCoins(ClaimCoins);
}
