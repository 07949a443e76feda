namespace GymFloor.Engine.Tweening;

/// <summary>A reference to a tween that stays safe after the tween has finished and its slot been reused.</summary>
public readonly struct TweenHandle
{
    private readonly TweenEngine? _engine;
    private readonly int _version;

    internal TweenHandle(TweenEngine engine, int id, int version)
    {
        _engine = engine;
        Id = id;
        _version = version;
    }

    internal int Id { get; }

    private TweenEngine? Live => _engine != null && _engine.IsLive(Id, _version) ? _engine : null;

    /// <summary>True while the tween waits for its delay or runs.</summary>
    public bool IsActive => Live != null;

    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { } e) e.Item(Id).Delay = Math.Max(0, seconds);
        return this;
    }

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } e) e.Item(Id).Ease = EaseTable.IsKnown(ease) ? ease : Ease.Default;
        return this;
    }

    /// <summary>Runs on real time, not slowed or stopped by the time scale.</summary>
    public TweenHandle SetIgnoreTimeScale(bool ignore = true)
    {
        if (Live is { } e)
        {
            ref var t = ref e.Item(Id);
            t.Flags = ignore ? t.Flags | TweenFlags.IgnoreTimeScale : t.Flags & ~TweenFlags.IgnoreTimeScale;
        }
        return this;
    }

    public TweenHandle OnStart(Action action)
    {
        Live?.AddOnStart(Id, action);
        return this;
    }

    /// <summary>Runs once when the tween reaches its end value. Not run when the tween is killed.</summary>
    public TweenHandle OnComplete(Action action)
    {
        Live?.AddOnComplete(Id, action);
        return this;
    }

    public TweenHandle SetId(object id)
    {
        Live?.SetId(Id, id);
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end and completes.</summary>
    public void Kill(bool complete = false) => Live?.Kill(Id, complete);
}
