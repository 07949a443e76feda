namespace GymFloor.Engine.Time;

/// <summary>
/// The world's clocks. Game time follows <see cref="TimeScale"/>; real time does not.
/// Hosts advance it once per frame with the measured (or, in tests, the given) frame delta.
/// </summary>
public sealed class Clock
{
    // Times are kept in double so that thousands of small frame deltas add up without drift.
    private double _time;
    private double _unscaledTime;
    private double _fixedTime;
    private float _timeScale = 1f;

    /// <summary>Game time since the world started, in seconds.</summary>
    public float Time => (float)_time;

    public double TimeExact => _time;

    /// <summary>Real time since the world started, in seconds; not slowed or stopped by the time scale.</summary>
    public float UnscaledTime => (float)_unscaledTime;

    public double UnscaledTimeExact => _unscaledTime;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The fixed physics step; triggers are computed on it.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    public double FixedTime => _fixedTime;

    /// <summary>Longest frame the game is allowed to see; a stalled window does not make the world leap.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        if (realDelta > MaximumDeltaTime) realDelta = MaximumDeltaTime;
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * _timeScale;
        _unscaledTime += realDelta;
        _time += DeltaTime;
        FrameCount++;
    }

    internal void AdvanceFixed() => _fixedTime += FixedDeltaTime;
}
