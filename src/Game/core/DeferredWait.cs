using GymFloor.Engine.Routines;

namespace GymFloor.Game.Core;

/// <summary>
/// A reusable wait of a deferred call: it goes on while no more than its duration has passed since
/// its begin time, on the clock of its kind.
/// </summary>
public abstract class DeferredWait : CustomWait
{
    public double Begin { get; private set; }

    public float Duration { get; private set; }

    protected abstract double Now { get; }

    public override bool KeepWaiting => Now - Begin <= Duration;

    /// <summary>Starts the wait afresh from the current time of its clock.</summary>
    public void Reset(float seconds)
    {
        Begin = Now;
        Duration = seconds;
    }
}
