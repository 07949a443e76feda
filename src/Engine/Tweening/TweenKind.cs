/*
 * One-byte tag for the transform property or value a tween drives.
 */
namespace GymFloor.Engine.Tweening;

internal enum TweenKind : byte
{
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
    RotateBy,
    Value,
}
