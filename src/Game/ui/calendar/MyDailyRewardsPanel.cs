using GymFloor.Engine.Scene;
using GymFloor.Game.Art;
using GymFloor.Game.Sdk;

namespace GymFloor.Game.UI.Calendar;

/// <summary>The calendar panel's advertisements: asked for when it opens, the banner back when it closes.</summary>
public sealed class MyDailyRewardsPanel : Component
{
    protected override void OnEnable()
    {
        SDKManager.Instance.ShowInters2();
        SDKManager.Instance.ShowBigNative();
        SoundManager.Play(SoundNames.PanelOpen);
    }

    protected override void OnDisable() => SDKManager.Instance.ShowBanner("0");
}
