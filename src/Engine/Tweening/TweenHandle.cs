using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Tweening;

/// <summary>A reference to a tween that stays safe after the tween has finished and been reused.</summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _version;

    internal TweenHandle(Tween tween)
    {
        _tween = tween;
        _version = tween.Version;
    }

    private Tween? Live => _tween != null && _tween.Version == _version && _tween.Active ? _tween : null;

    /// <summary>True while the tween waits for its delay or runs.</summary>
    public bool IsActive => Live != null;

    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { } t) t.Delay = Math.Max(0, seconds);
        return this;
    }

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } t) t.Ease = ease;
        return this;
    }

    /// <summary>Runs on real time, not slowed or stopped by the time scale.</summary>
    public TweenHandle SetIgnoreTimeScale(bool ignore = true)
    {
        if (Live is { } t) t.IgnoreTimeScale = ignore;
        return this;
    }

    public TweenHandle OnStart(Action action)
    {
        if (Live is { } t) t.OnStart += action;
        return this;
    }

    /// <summary>Runs once when the tween reaches its end value. Not run when the tween is killed.</summary>
    public TweenHandle OnComplete(Action action)
    {
        if (Live is { } t) t.OnComplete += action;
        return this;
    }

    public TweenHandle SetId(object id)
    {
        if (Live is { } t) t.Id = id;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        var t = Live;
        if (t == null) return;
        if (complete) TweenEngine.Finish(t);
        t.Active = false;
    }
}
