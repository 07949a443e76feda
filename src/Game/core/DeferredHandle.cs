namespace GymFloor.Game.Core;

/// <summary>
/// Names one pending deferred call so that it can be stopped. The default value is empty; a handle
/// whose call has run or was stopped no longer names anything, even after its slot is reused.
/// </summary>
public readonly struct DeferredHandle
{
    internal DeferredHandle(PendingCall call, int generation)
    {
        Call = call;
        Generation = generation;
    }

    internal PendingCall? Call { get; }

    internal int Generation { get; }

    public bool IsEmpty => Call == null;

    /// <summary>True while the call it names has neither run nor been stopped.</summary>
    public bool IsPending => Call != null && Call.Generation == Generation && !Call.Stopped;
}
