using GymFloor.Game.Core;

namespace GymFloor.Game.UI.Ads;

/// <summary>The stand-in interstitial over the whole screen.</summary>
public sealed class UiCanvas_Inters : AdPlaceholderPanel
{
    protected override ClientEventType OpenEvent => ClientEventType.OpenInters;
}
