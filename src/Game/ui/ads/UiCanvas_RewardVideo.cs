using GymFloor.Game.Core;
using GymFloor.Game.Sdk;

namespace GymFloor.Game.UI.Ads;

/// <summary>The stand-in reward video; closing it counts as watching it to the end.</summary>
public sealed class UiCanvas_RewardVideo : AdPlaceholderPanel
{
    protected override ClientEventType OpenEvent => ClientEventType.OpenRewardVideo;

    protected override void Closed() => SDKManager.Instance.RewardVideoCallBack();
}
