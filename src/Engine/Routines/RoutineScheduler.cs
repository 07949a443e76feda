using System.Collections;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.Time;

namespace GymFloor.Engine.Routines;

/// <summary>
/// Runs the timed routines and delayed calls of all components. Waits are polled once per frame,
/// after the every-frame hooks; a routine never takes two steps in one frame.
/// </summary>
public sealed class RoutineScheduler
{
    // A wait of s seconds ends when s seconds have passed, give or take float rounding of the deltas.
    private const double Epsilon = 1e-5;

    private readonly Clock _clock;
    private readonly List<Routine?> _active = new();
    private int _holes;

    internal RoutineScheduler(Clock clock) { _clock = clock; }

    public int RunningCount => _active.Count - _holes;

    internal Routine Start(Component owner, IEnumerator steps)
    {
        var r = new Routine(owner, steps, null);
        if (!CanStart(owner, steps) || !Hold(steps, r))
        {
            r.IsRunning = false;
            r.ClearSteps();
            return r;
        }
        Add(r);
        Step(r);
        return r;
    }

    /// <summary>Like <see cref="Start"/> for a routine whose handle nobody keeps, so it is used again once it ends.</summary>
    internal void Run(Component owner, IEnumerator steps)
    {
        if (!CanStart(owner, steps)) return;
        Routine r;
        if (_spareRoutines.Count > 0)
        {
            r = _spareRoutines.Pop();
            r.Reuse(owner, steps, null);
        }
        else
        {
            r = new Routine(owner, steps, null);
        }
        r.Unheld = true;
        if (!Hold(steps, r))
        {
            r.IsRunning = false;
            r.ClearSteps();
            _spareRoutines.Push(r);
            return;
        }
        Add(r);
        Step(r);
    }

    private static bool CanStart(Component owner, IEnumerator steps)
    {
        if (!owner.Destroyed && owner.SceneObject.ActiveInHierarchy) return true;
        Log.Warning("A routine of " + owner + " was not started: its object is not active.");
        (steps as RoutineSteps)?.Untake();
        return false;
    }

    /// <summary>Kept steps join the routine starting them, unless another run still has them.</summary>
    private static bool Hold(IEnumerator steps, Routine r)
    {
        if (steps is not RoutineSteps kept || kept.TryHold(r)) return true;
        Log.Error("A routine of " + r.Owner + " was not started: its steps (" + kept.GetType().Name + ") are still running.");
        return false;
    }

    internal void Invoke(Component owner, Action action, float seconds, string? name = null)
    {
        Routine r;
        if (_spareInvokes.Count > 0)
        {
            r = _spareInvokes.Pop();
            r.Reuse(owner, null, action);
        }
        else
        {
            r = new Routine(owner, null, action);
        }
        r.InvokeName = name;
        r.Kind = Routine.WaitKind.GameTime;
        r.ResumeAt = _clock.TimeExact + seconds;
        r.LastStepFrame = _clock.FrameCount;
        Add(r);
    }

    // Delayed calls that have run or were cancelled, kept for the next ones: nobody holds their routine.
    private readonly Stack<Routine> _spareInvokes = new();

    // Unheld routines that ended, and those ready to run again. One that ends while stepping may still
    // be in the middle of its own step (it stopped itself, or its object went inactive), so it is
    // handed out again only after the poll, when no step is under way.
    private readonly List<Routine> _endedRoutines = new();
    private readonly Stack<Routine> _spareRoutines = new();

    private void Recycle(Routine r)
    {
        if (r.Unheld)
        {
            _endedRoutines.Add(r);
            return;
        }
        if (r.Invoke == null) return;
        r.Invoke = null;
        _spareInvokes.Push(r);
    }

    private void Add(Routine r)
    {
        r.Slot = _active.Count;
        _active.Add(r);
        r.Owner.RoutineCount++;
    }

    internal void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        Finish(r);
    }

    private void Finish(Routine r)
    {
        r.IsRunning = false;
        r.ClearSteps();
        r.Custom = null;
        r.Awaited = null;
        if (r.Slot < 0) return;
        _active[r.Slot] = null;
        r.Slot = -1;
        _holes++;
        r.Owner.RoutineCount--;
        Recycle(r);
    }

    /// <summary>Ends the routines and the delayed calls of a component that is going away.</summary>
    internal void StopAllOf(Component owner) => FinishOf(owner, routines: true, invokes: true, null);

    /// <summary>Stops the routines, not the delayed calls, of a component (its object went inactive, or it asked).</summary>
    internal void StopRoutinesOf(Component owner) => FinishOf(owner, routines: true, invokes: false, null);

    internal void CancelInvokes(Component owner, string? name = null) => FinishOf(owner, routines: false, invokes: true, name);

    internal bool HasInvokes(Component owner, string? name = null)
    {
        if (owner.RoutineCount == 0) return false;
        foreach (var r in _active)
            if (Matches(r, owner, routines: false, invokes: true, name)) return true;
        return false;
    }

    private void FinishOf(Component owner, bool routines, bool invokes, string? name)
    {
        if (owner.RoutineCount == 0) return;
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (Matches(r, owner, routines, invokes, name)) Finish(r!);
        }
    }

    /// <summary>A delayed call is matched by its name only when a name is given; routines have none.</summary>
    private static bool Matches(Routine? r, Component owner, bool routines, bool invokes, string? name)
    {
        if (r == null || r.Owner != owner) return false;
        if (r.Invoke == null) return routines;
        return invokes && (name == null || r.InvokeName == name);
    }

    /// <summary>Resumes every routine whose wait is over.</summary>
    internal void Poll()
    {
        int count = _active.Count;
        int frame = _clock.FrameCount;
        for (int i = 0; i < count; i++)
        {
            var r = _active[i];
            if (r == null || r.LastStepFrame == frame) continue;
            if (!IsOver(r)) continue;
            if (r.Invoke != null)
            {
                var action = r.Invoke;
                var owner = r.Owner;
                Finish(r);
                if (owner.Destroyed) continue;
                try { action(); }
                catch (Exception e) { Log.Error("Delayed call of " + owner + " failed: " + e); }
                continue;
            }
            Step(r);
        }
        if (_holes > 32 && _holes * 2 > _active.Count) Compact();
        foreach (var ended in _endedRoutines) _spareRoutines.Push(ended);
        _endedRoutines.Clear();
    }

    private void Compact()
    {
        int write = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r == null) continue;
            r.Slot = write;
            _active[write++] = r;
        }
        _active.RemoveRange(write, _active.Count - write);
        _holes = 0;
    }

    private bool IsOver(Routine r)
    {
        switch (r.Kind)
        {
            case Routine.WaitKind.NextFrame:
            case Routine.WaitKind.None:
                return true;
            case Routine.WaitKind.GameTime:
                return _clock.TimeExact + Epsilon >= r.ResumeAt;
            case Routine.WaitKind.RealTime:
                return _clock.UnscaledTimeExact + Epsilon >= r.ResumeAt;
            case Routine.WaitKind.Custom:
                return !r.Custom!.KeepWaiting;
            case Routine.WaitKind.Routine:
                return !r.Awaited!.IsRunning;
            default:
                return true;
        }
    }

    /// <summary>Advances a routine to its next wait (or its end).</summary>
    private void Step(Routine r)
    {
        r.LastStepFrame = _clock.FrameCount;
        while (r.IsRunning)
        {
            if (!r.HasSteps) { Finish(r); return; }
            var top = r.Top;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error("Routine of " + r.Owner + " failed: " + e);
                Finish(r);
                return;
            }
            if (!r.IsRunning) return; // stopped from inside its own step
            if (!more)
            {
                (top as RoutineSteps)?.Release(r);
                r.Unnest();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    r.Kind = Routine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    r.Kind = Routine.WaitKind.GameTime;
                    r.ResumeAt = _clock.TimeExact + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.Kind = Routine.WaitKind.RealTime;
                    r.ResumeAt = _clock.UnscaledTimeExact + w.Seconds;
                    return;
                case CustomWait c:
                    r.Kind = Routine.WaitKind.Custom;
                    r.Custom = c;
                    return;
                case Routine other:
                    r.Kind = Routine.WaitKind.Routine;
                    r.Awaited = other;
                    return;
                case IEnumerator nested:
                    if (!Hold(nested, r))
                    {
                        Finish(r);
                        return;
                    }
                    r.Nest(nested);
                    continue;
                default:
                    r.Kind = Routine.WaitKind.NextFrame;
                    return;
            }
        }
    }
}
