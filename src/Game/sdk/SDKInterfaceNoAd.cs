namespace GymFloor.Game.Sdk;

/// <summary>The advertisement-free build: nothing is shown and every reward video counts as watched at once.</summary>
public sealed class SDKInterfaceNoAd : SilentSDKInterface
{
    public override void ShowReward() => ReportRewardVideo("1");
    public override bool getBigNativeFlag() => true;
    public override bool getNativeIntersFlag() => true;
    public override bool getHiddenVideoFlag() => true;
}
