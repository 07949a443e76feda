using System.Collections;

namespace GymFloor.Engine.Routines;

/// <summary>
/// The steps of a routine written out as a small state machine instead of a <c>yield</c> method, so one
/// object can run again and again: a component keeps it (or a <see cref="RoutinePool{T}"/> of them, when
/// runs may overlap) and starts it anew each time, where a <c>yield</c> method makes a new iterator.
/// A subclass switches on <see cref="Step"/> in <see cref="Next"/>, runs the code up to its next wait and
/// returns <see cref="WaitThen"/> (or false once it is done). Every start runs from step 0.
/// </summary>
public abstract class RoutineSteps : IEnumerator
{
    // The routine these steps run in (at the top or nested); null while they are free.
    private Routine? _holder;
    // Handed out by a pool but not started yet, so the pool does not hand them out twice.
    private bool _taken;
    // Inside Next: steps ended from within their own step are freed only once that step is over.
    private bool _moving;
    private bool _freeAfterStep;

    /// <summary>Which step comes next; 0 when a run starts.</summary>
    protected int Step { get; private set; }

    /// <summary>The wait the last step ended on.</summary>
    public object? Current { get; private set; }

    /// <summary>True from the start of a run until it ended or was stopped (and its last step is over).</summary>
    public bool IsRunning => _holder != null || _freeAfterStep;

    /// <summary>Running, or handed out by a pool to be started.</summary>
    public bool InUse => IsRunning || _taken;

    /// <summary>The routine these steps run in, for stopping them; null while they are not running.</summary>
    internal Routine? Holder => _holder;

    /// <summary>Runs the steps from <see cref="Step"/> to the next wait: returns <see cref="WaitThen"/>, or false when done.</summary>
    protected abstract bool Next();

    /// <summary>The run is over (done, stopped, or its owner went): drop what it pointed at so a kept object holds nothing alive.</summary>
    protected virtual void Clear() { }

    /// <summary>Ends this step on <paramref name="wait"/> (anything a routine may yield); <paramref name="step"/> runs after it.</summary>
    protected bool WaitThen(object? wait, int step)
    {
        Current = wait;
        Step = step;
        return true;
    }

    public bool MoveNext()
    {
        if (_holder == null) return false;
        _moving = true;
        bool more;
        try { more = Next(); }
        finally { _moving = false; }
        if (_freeAfterStep) Free();
        return more && _holder != null;
    }

    void IEnumerator.Reset() => throw new NotSupportedException("Routine steps start over when they are started again.");

    internal void MarkTaken() => _taken = true;

    /// <summary>Taken up by a routine starting (or nesting) them; false when another run still has them.</summary>
    internal bool TryHold(Routine routine)
    {
        if (IsRunning) return false;
        _taken = false;
        _holder = routine;
        Step = 0;
        Current = null;
        return true;
    }

    /// <summary>The routine is done with these steps; freed now, or at the end of the step running now.</summary>
    internal void Release(Routine routine)
    {
        if (_holder != routine) return;
        _holder = null;
        if (_moving) _freeAfterStep = true;
        else Free();
    }

    /// <summary>Handed out but never started (their owner could not start routines).</summary>
    internal void Untake() => _taken = false;

    private void Free()
    {
        _freeAfterStep = false;
        Current = null;
        Clear();
    }
}
