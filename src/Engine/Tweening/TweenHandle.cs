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

    /// <summary>Waits this long before starting; set before the tween starts (on a started tween it does nothing).</summary>
    public TweenHandle SetDelay(float seconds)
    {
        Live?.SetDelay(Id, Math.Max(0, seconds));
        return this;
    }

    public TweenHandle SetEase(Ease ease)
    {
        Live?.SetEase(Id, ease);
        return this;
    }

    /// <summary>Runs on real time, not slowed or stopped by the time scale.</summary>
    public TweenHandle SetIgnoreTimeScale(bool ignore = true)
    {
        Live?.SetIgnoreTimeScale(Id, ignore);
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
