using System.Numerics;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Tweening;

/// <summary>
/// The per-frame state of one tween, kept in one flat array so a frame walks memory in order. 48 bytes:
/// a busy frame reads every one of them, so what only starts and ends need lives elsewhere (its delay
/// and callbacks by id, a rotation's W parts beside the turn group's array).
/// Vectors use X..Z, rotations X..Z here and W beside, plain values X.
/// </summary>
internal struct Tween
{
    public Transform? Target;
    public Vector3 From;
    public Vector3 To;
    /// <summary>Seconds run since the delay ended: negative while the tween still waits.</summary>
    public float Elapsed;
    /// <summary>One over the duration; infinity for a tween of no length, which ends on its first frame.</summary>
    public float InvDuration;
    /// <summary>The handle id; -1 once the tween has ended and its id was freed.</summary>
    public int Id;
    /// <summary>Where the tween's curve starts in <see cref="EaseTable"/>.</summary>
    public ushort Curve;
    public TweenKind Kind;
    public TweenFlags Flags;
}
