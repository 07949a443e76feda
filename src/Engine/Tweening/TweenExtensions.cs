/*
 * Forwards each call, arguments unchanged, to the tween engine found through the transform's world
 * at that moment, so nothing is stored here and a null transform throws. The starters return a
 * handle whose setters can be chained for delay, ease and callbacks.
 */
using System.Numerics;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Tweening;

/// <summary>Shorthands that start tweens of a transform on its own world.</summary>
public static class TweenExtensions
{
    public static TweenHandle TweenPosition(this Transform t, Vector3 to, float duration) =>
        t.World.Tweens.Position(t, to, duration);

    public static TweenHandle TweenLocalPosition(this Transform t, Vector3 to, float duration) =>
        t.World.Tweens.LocalPosition(t, to, duration);

    public static TweenHandle TweenLocalScale(this Transform t, Vector3 to, float duration) =>
        t.World.Tweens.LocalScale(t, to, duration);

    public static TweenHandle TweenRotation(this Transform t, Quaternion to, float duration) =>
        t.World.Tweens.Rotation(t, to, duration);

    public static TweenHandle TweenLocalRotation(this Transform t, Quaternion to, float duration) =>
        t.World.Tweens.LocalRotation(t, to, duration);

    /// <summary>
    /// The angles go on in degrees, unconverted, unlike the quaternion targets above.
    /// </summary>
    public static TweenHandle TweenRotateBy(this Transform t, Vector3 eulerDegrees, float duration) =>
        t.World.Tweens.RotateBy(t, eulerDegrees, duration);

    public static int KillTweens(this Transform t) => t.World.Tweens.Kill(t);
}
