namespace GymFloor.Game.Core;

/// <summary>One scheduled deferred call; the records are reused so that scheduling does not allocate.</summary>
internal sealed class PendingCall
{
    public Action? Action;
    public DeferredWait Wait = null!;
    public bool Realtime;
    public int ScheduledFrame;
    public bool Stopped;

    /// <summary>Bumped whenever the call ends, so old handles stop matching.</summary>
    public int Generation;
}
