using GymFloor.Game.Core;

namespace GymFloor.Game.UI.Ads;

/// <summary>The stand-in banner along the bottom of the screen.</summary>
public sealed class UiCanvas_Banner : AdPlaceholderPanel
{
    protected override ClientEventType OpenEvent => ClientEventType.OpenBanner;

    protected override ClientEventType? CloseEvent => ClientEventType.HiddenBanner;
}
