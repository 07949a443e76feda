using System.Collections;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Routines;

/// <summary>The handle of a running timed routine (or of a delayed call).</summary>
public sealed class Routine
{
    internal enum WaitKind { None, NextFrame, GameTime, RealTime, Custom, Routine }

    internal Routine(Component owner, IEnumerator? steps, Action? invoke)
    {
        Owner = owner;
        Invoke = invoke;
        _top = steps;
    }

    public Component Owner { get; private set; }

    /// <summary>
    /// A routine nobody was given the handle of (a delayed call's, or one started with
    /// <see cref="Component.RunRoutine"/>), kept by the scheduler after it ended, set up for the next one.
    /// </summary>
    internal void Reuse(Component owner, IEnumerator? steps, Action? invoke)
    {
        Owner = owner;
        Invoke = invoke;
        _top = steps;
        IsRunning = true;
        InvokeName = null;
        Kind = WaitKind.None;
        ResumeAt = 0;
        Custom = null;
        Awaited = null;
        LastStepFrame = -1;
        Slot = -1;
    }

    /// <summary>True until the routine has run its last step or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    // The steps running now, and under them the routines that yielded to nested ones: the game's
    // routines nest two deep at most, so those two are kept in fields and a stack is made only deeper.
    private IEnumerator? _top;
    private IEnumerator? _outer1, _outer2;
    private Stack<IEnumerator>? _deeper;

    internal bool HasSteps => _top != null;

    internal IEnumerator Top => _top!;

    internal void Nest(IEnumerator nested)
    {
        if (_outer1 == null) _outer1 = _top;
        else if (_outer2 == null) _outer2 = _top;
        else (_deeper ??= new Stack<IEnumerator>()).Push(_top!);
        _top = nested;
    }

    /// <summary>The running steps ended: back to the ones that yielded to them, if any.</summary>
    internal void Unnest()
    {
        if (_deeper != null && _deeper.Count > 0) _top = _deeper.Pop();
        else if (_outer2 != null) { _top = _outer2; _outer2 = null; }
        else { _top = _outer1; _outer1 = null; }
    }

    /// <summary>The routine is over: kept steps anywhere in it are let go, to be started again.</summary>
    internal void ClearSteps()
    {
        (_top as RoutineSteps)?.Release(this);
        (_outer1 as RoutineSteps)?.Release(this);
        (_outer2 as RoutineSteps)?.Release(this);
        if (_deeper != null)
        {
            foreach (var steps in _deeper) (steps as RoutineSteps)?.Release(this);
            _deeper.Clear();
        }
        _top = null;
        _outer1 = _outer2 = null;
    }
    internal Action? Invoke;

    /// <summary>True for a routine whose handle was never given out, so the scheduler may use it again once it ends.</summary>
    internal bool Unheld;
    internal string? InvokeName;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal CustomWait? Custom;
    internal Routine? Awaited;
    internal int LastStepFrame = -1;

    /// <summary>Where the scheduler keeps this routine (-1 once it has ended).</summary>
    internal int Slot = -1;
}
