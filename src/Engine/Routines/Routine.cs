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
        if (steps != null) Stack.Push(steps);
    }

    public Component Owner { get; }

    /// <summary>True until the routine has run its last step or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal readonly Stack<IEnumerator> Stack = new();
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
