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

    public Component Owner { get; }

    /// <summary>True until the routine has run its last step or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    // The steps running now, and under them the routines that yielded to nested ones: most routines
    // never nest, so the stack is made only when one does.
    private IEnumerator? _top;
    private Stack<IEnumerator>? _outer;

    internal bool HasSteps => _top != null;

    internal IEnumerator Top => _top!;

    internal void Nest(IEnumerator nested)
    {
        (_outer ??= new Stack<IEnumerator>()).Push(_top!);
        _top = nested;
    }

    /// <summary>The running steps ended: back to the ones that yielded to them, if any.</summary>
    internal void Unnest() => _top = _outer != null && _outer.Count > 0 ? _outer.Pop() : null;

    internal void ClearSteps()
    {
        _top = null;
        _outer?.Clear();
    }
    internal readonly Action? Invoke;
    internal string? InvokeName;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal CustomWait? Custom;
    internal Routine? Awaited;
    internal int LastStepFrame = -1;

    /// <summary>Where the scheduler keeps this routine (-1 once it has ended).</summary>
    internal int Slot = -1;
}
