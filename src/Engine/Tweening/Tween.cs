using System.Numerics;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Tweening;

/// <summary>One running tween. Pooled: callers hold a <see cref="TweenHandle"/>, never the tween itself.</summary>
internal sealed class Tween
{
    public int Version;
    public bool Active;
    public TweenKind Kind;
    public Transform? Target;
    public Vector3 From, To;
    public Quaternion RotationFrom, RotationTo;
    public float ValueFrom, ValueTo;
    public Action<float>? OnValue;
    public float Duration, Delay, Elapsed;
    public Ease Ease;
    public bool IgnoreTimeScale;
    public bool Started;
    public bool CaptureFrom;
    public Action? OnStart, OnComplete;
    public object? Id;

    public void Reset()
    {
        Active = false;
        Target = null;
        OnValue = null;
        OnStart = null;
        OnComplete = null;
        Id = null;
        Elapsed = Delay = 0;
        Started = false;
        IgnoreTimeScale = false;
        Ease = Ease.Default;
        CaptureFrom = true;
    }
}
