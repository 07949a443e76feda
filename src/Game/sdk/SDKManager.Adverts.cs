/*
 * Decides when splashes, interstitials, logins and payments reach the SDK variant, and forwards
 * the remaining requests unchanged. Interstitials depend on mCanShowInters, which OnUpdate
 * reopens, and on the variant's own flag. Splash spacing is kept in TimerTool, and the login state
 * in VexaSDKCallback.
 */
using GymFloor.Engine.Services;
using GymFloor.Game.Core;

namespace GymFloor.Game.Sdk;

public sealed partial class SDKManager
{
    /// <summary>A splash closer than this many seconds to the last one becomes an interstitial.</summary>
    private const int SplashSpacingSeconds = 10;

    public void ShowInters2()
    {
        if (mCanShowInters && Sdk.getIntersFlag()) Sdk.ShowInters();
    }

    private Action? _showInters2;

    /// <summary>The same as <see cref="ShowInters2"/>, one deferred step later.</summary>
    public void ShowInters() => DeferredCall.DelayInvoke(_showInters2 ??= ShowInters2, 0f, true);

    public void ShowBigNativeInters()
    {
        if (Sdk.getNativeIntersFlag()) Sdk.showNativeInters();
    }

    public void ShowSplash()
    {
        if (!TimerTool.IsHaveShowSplash)
        {
            Sdk.ShowSplash();
            TimerTool.IsHaveShowSplash = true;
        }
        else
        {
            // Returning early leaves the last splash time untouched: after a splash at 0 s, a
            // request at 6 s tries an interstitial, and one at 12 s shows a splash again.
            if (TimerTool.GetSpawn() < SplashSpacingSeconds)
            {
                ShowInters2();
                return;
            }
            Sdk.ShowSplash();
        }
        TimerTool.SetLastDateTime();
    }

    public void Login()
    {
        if (VexaSDKCallback.IsLogin) Log.Debug("玩家已经登录");
        else Sdk.Login();
    }

    public void UmCustomeEvent(string eventName) => Sdk.UmCustomEvent(eventName);

    public void GetGift(string code) => Sdk.Gift(code);

    /// <summary>
    /// Without a login the payment is dropped, not queued: only Login runs, and the caller has to
    /// ask again afterwards.
    /// </summary>
    public void Pay(int Price, string ProductId, string ProductName, string ProductDesc)
    {
        if (VexaSDKCallback.IsLogin) Sdk.Pay(Price, ProductId, ProductName, ProductDesc);
        else Login();
    }

    public void SetPropDeliveredComplete(string orderId) => Sdk.SetPropDeliveredComplete(orderId);

    public void QueryGameDate(string url) => Sdk.queryGameData(url);

    public void OpenMoreGame() => Sdk.OpenMoreGame();
}
