namespace GymFloor.Game.Sdk;

/// <summary>The advertisement-free build: nothing is shown and every reward video counts as watched at once.</summary>
public sealed class SDKInterfaceNoAd : VexaSDKInterface
{
    public override void Login() { }
    public override void Pay(int Price, string ProductId, string ProductName, string ProductDesc) { }
    public override void SetPropDeliveredComplete(string orderId) { }
    public override void Gift(string msg) { }
    public override void ShowBanner(string msg) { }
    public override void HideBanner() { }
    public override void ShowSplash() { }
    public override void ShowInters() { }
    public override void ShowReward() => ReportRewardVideo("1");
    public override void Exit() { }
    public override void queryGameData(string Url) { }
    public override void Openforum() { }
    public override bool getBigNativeFlag() => true;
    public override bool getIntersFlag() => true;
    public override bool getVideoFlag() => true;
    public override void showBigNative() { }
    public override void hideBigNative() { }
    public override void checkBigNative() { }
    public override void OpenMoreGame() { }
    public override bool isSupportExit() => true;
    public override void UmCustomEvent(string eventName) { }
    public override bool getNativeIntersFlag() => true;
    public override void showNativeInters() { }
    public override void switchAccount() { }
    public override void setVibrator(int vibratorTime) { }
    public override void UmRegisterEvent(string eventName) { }
    public override void UmCustomEvents(string eventData) { }
    public override void setGameArchive(string GameArchiveVersion, string data) { }
    public override void getGameArchive(string GameArchiveVersion) { }
    public override bool getHiddenVideoFlag() => true;
    public override void ShowHiddenVideo() { }
}
