using GymFloor.Game.Core;

namespace GymFloor.Game.UI.Ads;

/// <summary>The stand-in large native advertisement in the middle of the screen.</summary>
public sealed class UiCanvas_BigNative : AdPlaceholderPanel
{
    protected override ClientEventType OpenEvent => ClientEventType.OpenBigNative;

    protected override ClientEventType? CloseEvent => ClientEventType.HidenBigNative;

    protected override string? ShowLogLine => null;
}
