using GymFloor.Engine.Services;

namespace GymFloor.Game.Sdk;

/// <summary>The iPhone build: its SDK is not wired yet, so requests go nowhere; it offers no hidden video.</summary>
public sealed class SDKInterfaceIOS : SilentSDKInterface
{
    public override bool getBigNativeFlag() => false;
    public override bool getNativeIntersFlag() => false;

    /// <summary>Callers ask this before <see cref="ShowHiddenVideo"/>, so an iPhone never offers one.</summary>
    public override bool getHiddenVideoFlag() => false;

    public override void ShowHiddenVideo() => Log.Warning("iOS has no hidden video");
}
