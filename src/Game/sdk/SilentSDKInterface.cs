namespace GymFloor.Game.Sdk;

/// <summary>
/// A build with no native SDK behind it: login, payment, adverts and analytics go nowhere. Interstitials,
/// videos and the exit dialog report themselves available so the game never waits on them; each such
/// build says for itself which of the other adverts it offers.
/// </summary>
public abstract class SilentSDKInterface : VexaSDKInterface
{
    public override void Login() { }
    public override void Pay(int Price, string ProductId, string ProductName, string ProductDesc) { }
    public override void SetPropDeliveredComplete(string orderId) { }
    public override void Gift(string msg) { }
    public override void ShowBanner(string msg) { }
    public override void HideBanner() { }
    public override void ShowSplash() { }
    public override void ShowInters() { }
    public override void ShowReward() { }
    public override void Exit() { }
    public override void queryGameData(string Url) { }
    public override void Openforum() { }
    public override bool getIntersFlag() => true;
    public override bool getVideoFlag() => true;
    public override void showBigNative() { }
    public override void hideBigNative() { }
    public override void checkBigNative() { }
    public override void OpenMoreGame() { }
    public override bool isSupportExit() => true;
    public override void UmCustomEvent(string eventName) { }
    public override void showNativeInters() { }
    public override void switchAccount() { }
    public override void setVibrator(int vibratorTime) { }
    public override void UmRegisterEvent(string eventName) { }
    public override void UmCustomEvents(string eventData) { }
    public override void setGameArchive(string GameArchiveVersion, string data) { }
    public override void getGameArchive(string GameArchiveVersion) { }
    public override void ShowHiddenVideo() { }
}
