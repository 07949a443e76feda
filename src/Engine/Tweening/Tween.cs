using System.Numerics;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Tweening;

/// <summary>
/// The per-frame state of one tween, kept in one flat array so a frame walks memory in order.
/// Vectors use X..Z, rotations X..W, plain values X.
/// </summary>
internal struct Tween
{
    public Transform? Target;
    public Vector4 From;
    public Vector4 To;
    public float Elapsed;
    public float Delay;
    public float Duration;
    public float InvDuration;
    /// <summary>The handle id; -1 once the tween has ended and its id was freed.</summary>
    public int Id;
    public TweenKind Kind;
    public Ease Ease;
    public TweenFlags Flags;
}
