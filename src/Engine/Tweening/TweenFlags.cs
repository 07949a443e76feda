namespace GymFloor.Engine.Tweening;

[Flags]
internal enum TweenFlags : byte
{
    None = 0,
    Alive = 1,
    Started = 2,
    IgnoreTimeScale = 4,
    /// <summary>Has a start callback, so its first frame takes the full step.</summary>
    HasOnStart = 8,
}
