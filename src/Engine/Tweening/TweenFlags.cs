namespace GymFloor.Engine.Tweening;

[Flags]
internal enum TweenFlags : byte
{
    None = 0,
    Alive = 1,
    Started = 2,
    IgnoreTimeScale = 4,
}
