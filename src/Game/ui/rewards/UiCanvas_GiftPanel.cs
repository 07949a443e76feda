using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Art;
using GymFloor.Game.Core;
using GymFloor.Game.Sdk;

namespace GymFloor.Game.UI.Rewards;

/// <summary>
/// The daily gift, opened from the HUD: 100 coins free once a day and 200 more for a video once a
/// day, each kept by the weekday of its last claim. The close button waits 3 s after each opening.
/// </summary>
public sealed class UiCanvas_GiftPanel : EventOpenedPanel
{
    public const int FreeCoins = 100;
    public const int VideoCoins = 200;
    public const float CloseDelaySeconds = 3f;

    public Button? BtnCliam;
    public Button? BtnReward;
    public Button? BtnClose;

    private DeferredHandle _showClose;
    private Action? _showCloseAction;
    private Action? _rewarded;

    protected override ClientEventType OpenEvent => ClientEventType.OpenGiftPanel;

    protected override void WireButtons()
    {
        BtnCliam?.OnClick.AddListener(OnClickBtnClaim);
        BtnReward?.OnClick.AddListener(OnClickBtnReward);
        BtnClose?.OnClick.AddListener(OnClickClose);
    }

    protected override void OnEnable()
    {
        show();
        ShowButton();
        SDKManager.Instance.ShowBigNative();
        SDKManager.Instance.ShowInters2();
        BtnClose?.SceneObject.SetActive(false);
        // A quick close and reopen must not let the earlier opening's timer show the button early.
        DeferredCall.Stop(_showClose);
        _showClose = DeferredCall.DelayInvoke(_showCloseAction ??= ShowCloseButton, CloseDelaySeconds, true);
    }

    public void show() => AnnounceShow();

    /// <summary>Each button is usable exactly when its own gift has not been taken today.</summary>
    public void ShowButton()
    {
        Offer(BtnCliam, GameTool.IsNewDay());
        Offer(BtnReward, GameTool.IsNewDay_AD());
    }

    private static void Offer(Button? button, bool available)
    {
        if (button == null) return;
        if (available) button.SceneObject.SetActive(true);
        button.Interactable = available;
    }

    public void OnClickBtnClaim() => Take(FreeCoins, byVideo: false);

    public void OnClickBtnReward() => SDKManager.Instance.ShowReward(_rewarded ??= Rewarded, null);

    private void Rewarded() => Take(VideoCoins, byVideo: true);

    /// <summary>A gift taken: its coins, today marked as its day, the claim sound, and the panel closed.</summary>
    private void Take(int coins, bool byVideo)
    {
        GameTool.AddCoins(coins);
        if (byVideo) GameTool.SetData_AD();
        else GameTool.SetData();
        SoundManager.Play(SoundNames.Claim);
        OnClickClose();
    }

    private void ShowCloseButton()
    {
        if (IsAlive && BtnClose != null && BtnClose.IsAlive) BtnClose.SceneObject.SetActive(true);
    }
}
