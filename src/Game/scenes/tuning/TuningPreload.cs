using GymFloor.Engine.Services;

namespace GymFloor.Game.Scenes.Tuning;

/// <summary>
/// Reads the built-in tuning on a worker while the launch screen waits: the first read of the tuning
/// (the JSON reader setting itself up for the tuning's types) was most of the switch into the gym.
/// The copy read ahead goes to the next <see cref="GymTuning.Load"/> alone, which waits for it if need
/// be and logs on its own thread what the read met; later loads read afresh, as a gym is free to
/// change the tuning it was built from.
/// </summary>
public static class TuningPreload
{
    private static readonly object Gate = new();
    private static Task<(GymTuning Tuning, string? Error)>? _reading;

    static TuningPreload()
    {
        ProcessStatics.Register(() =>
        {
            lock (Gate) _reading = null;
        });
    }

    /// <summary>Starts reading the built-in tuning ahead, unless a read ahead is waiting already.</summary>
    public static void Start() => Start(GymTuning.BuiltInText());

    /// <summary>Reads <paramref name="json"/> ahead as if it were the built-in tuning (null: the build left it out).</summary>
    internal static void Start(string? json)
    {
        lock (Gate) _reading ??= Task.Run(() => GymTuning.Read(json));
    }

    /// <summary>Whether a read ahead is waiting to be taken.</summary>
    public static bool Pending
    {
        get
        {
            lock (Gate) return _reading != null;
        }
    }

    /// <summary>The tuning read ahead, if any, taken so that no other load gets the same copy.</summary>
    internal static bool TryTake(out GymTuning tuning)
    {
        Task<(GymTuning Tuning, string? Error)>? reading;
        lock (Gate)
        {
            reading = _reading;
            _reading = null;
        }
        if (reading == null)
        {
            tuning = null!;
            return false;
        }
        var (read, error) = reading.GetAwaiter().GetResult();
        if (error != null) Log.Error(error);
        tuning = read;
        return true;
    }
}
