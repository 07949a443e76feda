namespace GymFloor.Engine.Tweening;

internal enum TweenKind
{
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
    RotateBy,
    Value,
}
