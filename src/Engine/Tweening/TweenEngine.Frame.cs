using System.Numerics;
using System.Runtime.CompilerServices;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;

namespace GymFloor.Engine.Tweening;

// The per-frame pass over all tweens, and the bookkeeping of ended ones.
public sealed partial class TweenEngine
{
    // The group loops are compiled fully optimised from the start: compiled from the profile of an
    // early frame with few or no tweens, they would treat their bodies as cold code for the whole run.
    internal void Update()
    {
        float dt = _clock.DeltaTime;
        float rdt = _clock.UnscaledDeltaTime;
        _updating = true;
        PrefetchSoon(_groups[MoveGroup], _groups[ScaleGroup]);
        RunShort<MoveWriter>(_groups[MoveGroup], dt, rdt);
        RunShort<ScaleWriter>(_groups[ScaleGroup], dt, rdt);
        RunTurns(_groups[TurnGroup], dt, rdt);
        RunValues(_groups[ValueGroup], dt, rdt);
        _updating = false;
        // Holes are squeezed out only once there are many, so most frames move nothing.
        foreach (var list in _groups)
            if (list.Dead > 0 && (list.Dead * 4 > list.Count || list.Count == list.Items.Length)) Compact(list);
    }

    /// <summary>The whole step of one tween: waiting, starting, ending, or a plain frame of a tween off the short path.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void FullStep(TweenList list, int index, float dt, float rdt)
    {
        if (Advance(list, ref list.Items[index], index, dt, rdt, out float e)) Apply(list, index, e);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    private void RunTurns(TweenList list, float dt, float rdt)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
            if (Advance(list, ref list.Items[i], i, dt, rdt, out float e)) Apply(list, i, e);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    private void RunValues(TweenList list, float dt, float rdt)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
            if (Advance(list, ref list.Items[i], i, dt, rdt, out float e)) Apply(list, i, e);
    }

    /// <summary>
    /// Moves a tween's clock on. True when the caller should apply the eased progress <paramref name="e"/>;
    /// false when the tween waits, has ended, or took its rare start or end step here (after which
    /// <paramref name="t"/> may no longer be valid, as callbacks may have grown the arrays).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Advance(TweenList list, ref Tween t, int index, float dt, float rdt, out float e)
    {
        e = 0;
        var flags = t.Flags;
        if ((flags & TweenFlags.Alive) == 0)
        {
            if (t.Id >= 0) Bury(list, index);
            return false;
        }
        var target = t.Target;
        if (target != null && target.Destroyed)
        {
            Bury(list, index);
            return false;
        }
        float run = t.Elapsed += (flags & TweenFlags.IgnoreTimeScale) != 0 ? rdt : dt;
        if (run < 0) return false;
        // A tween of no length has an infinite inverse: 0 times it is NaN, which is not below 1 either.
        float progress = run * t.InvDuration;
        if ((flags & TweenFlags.Started) != 0 && progress < 1f)
        {
            e = EaseTable.Sample(ref EaseTable.Start, t.Curve, progress);
            return true;
        }
        if (StartOrFinish(list, index, t.Id, progress)) Bury(list, index);
        return false;
    }

    /// <summary>Marks the tween at a dense index as ended and frees its id; the slot stays a hole until compaction.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Bury(TweenList list, int index, bool keepTarget = false)
    {
        ref var t = ref list.Items[index];
        EndLife(ref t);
        t.Flags = TweenFlags.None;
        if (!keepTarget) t.Target = null;
        if (t.Id >= 0) Free(t.Id);
        t.Id = -1;
        list.Done[index] = null;
        list.Dead++;
    }

    private void Free(int id)
    {
        ref var slot = ref _slots[id];
        slot.Index = -1;
        slot.Version++;
        slot.OnStart = null;
        slot.OnValue = null;
        slot.Id = null;
        _freeIds[_freeCount++] = id;
    }

    /// <summary>Clears a tween's alive flag, keeping its target's count of live tweens.</summary>
    private static void EndLife(ref Tween t)
    {
        if ((t.Flags & TweenFlags.Alive) == 0) return;
        t.Flags &= ~TweenFlags.Alive;
        if (t.Target != null) t.Target.LiveTweens--;
    }

    /// <summary>
    /// The rare steps of a tween: its start and its end. Both may run callbacks, which may add tweens.
    /// Kept out of line so the frame loop stays small whatever the profile of its first frames says.
    /// True when the caller should bury the tween (an ended one is buried here already).
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool StartOrFinish(TweenList list, int index, int id, float progress)
    {
        // Callbacks may grow the arrays but never move a tween during the frame, so the index holds.
        var flags = list.Items[index].Flags;
        if ((flags & TweenFlags.Started) == 0)
        {
            Start(list, index);
            if ((flags & TweenFlags.HasOnStart) != 0 && _slots[id].OnStart is { } started)
            {
                _slots[id].OnStart = null;
                Guard(started);
                if (!IsAlive(list, index)) return true;
            }
        }
        if (progress < 1f)
        {
            Apply(list, index, EaseTable.Sample(ref EaseTable.Start, list.Items[index].Curve, progress));
            return !IsAlive(list, index);
        }
        Finish(id, list, index, fromLoop: true);
        return false;
    }

    private static bool IsAlive(TweenList list, int index) => (list.Items[index].Flags & TweenFlags.Alive) != 0;

    /// <summary>Squeezes the holes out of a group, keeping the order of the live tweens.</summary>
    private void Compact(TweenList list)
    {
        int write = 0;
        var items = list.Items;
        for (int i = 0; i < list.Count; i++)
        {
            ref var t = ref items[i];
            if ((t.Flags & TweenFlags.Alive) == 0)
            {
                // Killed after the frame's loop had gone by it, or killed between frames.
                if (t.Id >= 0) Free(t.Id);
                continue;
            }
            if (write != i)
            {
                items[write] = t;
                list.Done[write] = list.Done[i];
                if (list.W != null) list.W[write] = list.W[i];
                _slots[t.Id].Index = write;
            }
            write++;
        }
        Array.Clear(items, write, list.Count - write);
        Array.Clear(list.Done, write, list.Count - write);
        list.Count = write;
        list.Dead = 0;
    }
}
