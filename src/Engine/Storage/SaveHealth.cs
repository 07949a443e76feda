using GymFloor.Engine.Services;

namespace GymFloor.Engine.Storage;

/// <summary>
/// Whether saving works in this run. Every kept file reports its failed saves here, so the game can tell
/// the player once instead of the failure living only in the log.
/// </summary>
public static class SaveHealth
{
    private static readonly object Gate = new();
    private static Action<SaveFailure>? _failed;

    static SaveHealth()
    {
        ProcessStatics.Register(() =>
        {
            lock (Gate)
            {
                FirstFailure = null;
                _failed = null;
            }
        });
    }

    /// <summary>The first failed save of this run, kept for listeners that come later; null while all saves worked.</summary>
    public static SaveFailure? FirstFailure { get; private set; }

    /// <summary>Raised after every failed save, on the thread that saved.</summary>
    public static event Action<SaveFailure> Failed
    {
        add { lock (Gate) _failed += value; }
        remove { lock (Gate) _failed -= value; }
    }

    public static void ReportFailure(string filePath, string reason)
    {
        var failure = new SaveFailure(filePath, reason);
        Action<SaveFailure>? listeners;
        lock (Gate)
        {
            FirstFailure ??= failure;
            listeners = _failed;
        }
        listeners?.Invoke(failure);
    }
}
