using System.Numerics;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.Time;

namespace GymFloor.Engine.Tweening;

/// <summary>
/// Runs all tweens once per frame. Tweens come from a pool and go back to it when they end, so
/// steady play allocates nothing. A tween whose target object is destroyed ends silently.
/// </summary>
public sealed class TweenEngine
{
    private readonly Clock _clock;
    private readonly List<Tween> _active = new();
    private readonly List<Tween> _added = new();
    private readonly Stack<Tween> _pool = new();

    internal TweenEngine(Clock clock) { _clock = clock; }

    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _active) if (t.Active) n++;
            foreach (var t in _added) if (t.Active) n++;
            return n;
        }
    }

    /// <summary>Fills the pool ahead of time so the first busy seconds allocate nothing.</summary>
    public void Prewarm(int count)
    {
        for (int i = 0; i < count; i++) _pool.Push(new Tween());
        _active.Capacity = Math.Max(_active.Capacity, count);
        _added.Capacity = Math.Max(_added.Capacity, count);
    }

    private Tween Take(TweenKind kind, Transform? target, float duration)
    {
        var t = _pool.Count > 0 ? _pool.Pop() : new Tween();
        t.Reset();
        t.Kind = kind;
        t.Target = target;
        t.Duration = Math.Max(0, duration);
        t.Active = true;
        _added.Add(t);
        return t;
    }

    public TweenHandle Position(Transform target, Vector3 to, float duration)
    {
        var t = Take(TweenKind.Position, target, duration);
        t.To = to;
        return new TweenHandle(t);
    }

    public TweenHandle LocalPosition(Transform target, Vector3 to, float duration)
    {
        var t = Take(TweenKind.LocalPosition, target, duration);
        t.To = to;
        return new TweenHandle(t);
    }

    public TweenHandle LocalScale(Transform target, Vector3 to, float duration)
    {
        var t = Take(TweenKind.LocalScale, target, duration);
        t.To = to;
        return new TweenHandle(t);
    }

    public TweenHandle Rotation(Transform target, Quaternion to, float duration)
    {
        var t = Take(TweenKind.Rotation, target, duration);
        t.RotationTo = to;
        return new TweenHandle(t);
    }

    public TweenHandle LocalRotation(Transform target, Quaternion to, float duration)
    {
        var t = Take(TweenKind.LocalRotation, target, duration);
        t.RotationTo = to;
        return new TweenHandle(t);
    }

    /// <summary>Turns by Euler degrees about the object's own axes, from wherever it stands when the tween starts.</summary>
    public TweenHandle RotateBy(Transform target, Vector3 eulerDegrees, float duration)
    {
        var t = Take(TweenKind.RotateBy, target, duration);
        t.To = eulerDegrees;
        return new TweenHandle(t);
    }

    /// <summary>Tweens a plain number, handing each value to <paramref name="onValue"/>.</summary>
    public TweenHandle Value(float from, float to, float duration, Action<float> onValue, Transform? owner = null)
    {
        var t = Take(TweenKind.Value, owner, duration);
        t.ValueFrom = from;
        t.ValueTo = to;
        t.OnValue = onValue;
        return new TweenHandle(t);
    }

    /// <summary>Stops every tween of a target, or every tween with that id.</summary>
    public int Kill(object targetOrId)
    {
        int n = 0;
        foreach (var list in new[] { _active, _added })
            foreach (var t in list)
                if (t.Active && (ReferenceEquals(t.Target, targetOrId) || Equals(t.Id, targetOrId))) { t.Active = false; n++; }
        return n;
    }

    internal void Update()
    {
        if (_added.Count > 0)
        {
            _active.AddRange(_added);
            _added.Clear();
        }
        float dt = _clock.DeltaTime;
        float rdt = _clock.UnscaledDeltaTime;
        int write = 0;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            if (t.Active) Advance(t, t.IgnoreTimeScale ? rdt : dt);
            if (t.Active) _active[write++] = t;
            else Recycle(t);
        }
        // Tweens added by callbacks during this pass were appended to _added, not _active.
        _active.RemoveRange(write, count - write);
    }

    private void Recycle(Tween t)
    {
        t.Version++;
        t.Reset();
        _pool.Push(t);
    }

    private static void Advance(Tween t, float dt)
    {
        if (t.Target != null && t.Target.SceneObject.IsDestroyed)
        {
            t.Active = false;
            return;
        }
        t.Elapsed += dt;
        if (t.Elapsed < t.Delay) return;
        if (!t.Started)
        {
            t.Started = true;
            Capture(t);
            if (t.OnStart != null) Guard(t.OnStart);
            if (!t.Active) return;
        }
        float run = t.Elapsed - t.Delay;
        if (run >= t.Duration)
        {
            Finish(t);
            t.Active = false;
            return;
        }
        Apply(t, Easing.Evaluate(t.Ease, run / t.Duration));
    }

    private static void Capture(Tween t)
    {
        var tr = t.Target;
        switch (t.Kind)
        {
            case TweenKind.Position: t.From = tr!.Position; break;
            case TweenKind.LocalPosition: t.From = tr!.LocalPosition; break;
            case TweenKind.LocalScale: t.From = tr!.LocalScale; break;
            case TweenKind.Rotation: t.RotationFrom = tr!.Rotation; break;
            case TweenKind.LocalRotation: t.RotationFrom = tr!.LocalRotation; break;
            case TweenKind.RotateBy:
                t.RotationFrom = tr!.LocalRotation;
                t.RotationTo = Quaternion.Normalize(t.RotationFrom * MathUtil.Euler(t.To));
                break;
        }
    }

    private static void Apply(Tween t, float e)
    {
        var tr = t.Target;
        switch (t.Kind)
        {
            case TweenKind.Position: tr!.Position = Vector3.Lerp(t.From, t.To, e); break;
            case TweenKind.LocalPosition: tr!.LocalPosition = Vector3.Lerp(t.From, t.To, e); break;
            case TweenKind.LocalScale: tr!.LocalScale = Vector3.Lerp(t.From, t.To, e); break;
            case TweenKind.Rotation: tr!.Rotation = SlerpUnclamped(t.RotationFrom, t.RotationTo, e); break;
            case TweenKind.LocalRotation:
            case TweenKind.RotateBy:
                tr!.LocalRotation = SlerpUnclamped(t.RotationFrom, t.RotationTo, e); break;
            case TweenKind.Value: t.OnValue?.Invoke(t.ValueFrom + (t.ValueTo - t.ValueFrom) * e); break;
        }
    }

    // Curves that overshoot (back, spring) go a little past the target rotation and come back.
    private static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float e)
    {
        if (e >= 0f && e <= 1f) return Quaternion.Slerp(a, b, e);
        return Quaternion.Normalize(Quaternion.Lerp(a, b, e));
    }

    /// <summary>Sets the exact end value and runs the completion once.</summary>
    internal static void Finish(Tween t)
    {
        if (!t.Started)
        {
            t.Started = true;
            Capture(t);
        }
        var tr = t.Target;
        switch (t.Kind)
        {
            case TweenKind.Position: tr!.Position = t.To; break;
            case TweenKind.LocalPosition: tr!.LocalPosition = t.To; break;
            case TweenKind.LocalScale: tr!.LocalScale = t.To; break;
            case TweenKind.Rotation: tr!.Rotation = t.RotationTo; break;
            case TweenKind.LocalRotation:
            case TweenKind.RotateBy: tr!.LocalRotation = t.RotationTo; break;
            case TweenKind.Value: t.OnValue?.Invoke(t.ValueTo); break;
        }
        var done = t.OnComplete;
        t.OnComplete = null;
        t.Active = false;
        if (done != null) Guard(done);
    }

    private static void Guard(Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Error("Tween callback failed: " + e); }
    }
}
