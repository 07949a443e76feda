namespace GymFloor.Engine.Tweening;

/// <summary>Easing curves. <see cref="Default"/> is the curve a tween gets when none is chosen.</summary>
public enum Ease : byte
{
    Default,
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InBack,
    OutBack,
    InOutBack,
    OutBounce,
    Spring,
}
