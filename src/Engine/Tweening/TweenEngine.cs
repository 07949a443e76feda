using System.Numerics;
using System.Runtime.CompilerServices;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.Time;

namespace GymFloor.Engine.Tweening;

/// <summary>
/// Runs all tweens once per frame. Per-frame state lives in dense arrays of structs, one per group of
/// properties (position, scale, rotation, plain values), each in creation order so that a later tween
/// of the same property wins; each group's loop knows what it writes, and curves are read from a table.
/// Callbacks sit in side arrays by tween id and are touched only when a tween starts or ends. Ids and
/// arrays are reused, so steady play allocates nothing. A tween whose target is destroyed ends silently.
/// </summary>
public sealed class TweenEngine
{
    private const int MoveGroup = 0, ScaleGroup = 1, TurnGroup = 2, ValueGroup = 3;

    private readonly Clock _clock;
    private readonly TweenList[] _groups = { new(), new(), new(), new() };

    // By id: where the tween sits, the generation that handles compare, and the cold data.
    private TweenSlot[] _slots = new TweenSlot[64];
    private int[] _freeIds = new int[64];
    private int _freeCount;
    private int _nextId;
    private bool _updating;

    internal TweenEngine(Clock clock) { _clock = clock; }

    /// <summary>Tweens that are waiting for their delay or running.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var list in _groups)
                for (int i = 0; i < list.Count; i++)
                    if ((list.Items[i].Flags & TweenFlags.Alive) != 0) n++;
            return n;
        }
    }

    /// <summary>Grows the arrays ahead of time so the first busy seconds allocate nothing.</summary>
    public void Prewarm(int count)
    {
        foreach (var list in _groups) list.Reserve(count);
        EnsureIds(count);
    }

    private void EnsureIds(int needed)
    {
        if (needed <= _slots.Length) return;
        int size = Math.Max(needed, _slots.Length * 2);
        Array.Resize(ref _slots, size);
        Array.Resize(ref _freeIds, size);
    }

    private static int GroupOf(TweenKind kind) => kind switch
    {
        TweenKind.Position or TweenKind.LocalPosition => MoveGroup,
        TweenKind.LocalScale => ScaleGroup,
        TweenKind.Value => ValueGroup,
        _ => TurnGroup,
    };

    private TweenHandle Take(TweenKind kind, Transform? target, float duration, Vector4 from, Vector4 to)
    {
        int id;
        if (_freeCount > 0) id = _freeIds[--_freeCount];
        else
        {
            id = _nextId++;
            EnsureIds(_nextId);
        }
        int group = GroupOf(kind);
        var list = _groups[group];
        if (list.Count == list.Items.Length && list.Dead > 0 && !_updating) Compact(list);
        list.EnsureRoom();
        // NaN or negative: over at once; endless: capped so the inverse stays a normal float.
        duration = float.IsNaN(duration) || duration < 0 ? 0 : Math.Min(duration, 1e9f);
        list.Items[list.Count] = new Tween
        {
            Target = target,
            From = from,
            To = to,
            Duration = duration,
            InvDuration = duration > 0 ? 1f / duration : 0f,
            Id = id,
            Kind = kind,
            Ease = Ease.Default,
            Flags = TweenFlags.Alive,
        };
        ref var slot = ref _slots[id];
        slot.Group = (byte)group;
        slot.Index = list.Count++;
        return new TweenHandle(this, id, slot.Version);
    }

    private static Vector4 V(Vector3 v) => new(v, 0);

    private static Vector4 Q(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Quaternion Q(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);

    public TweenHandle Position(Transform target, Vector3 to, float duration) =>
        Take(TweenKind.Position, target, duration, default, V(to));

    public TweenHandle LocalPosition(Transform target, Vector3 to, float duration) =>
        Take(TweenKind.LocalPosition, target, duration, default, V(to));

    public TweenHandle LocalScale(Transform target, Vector3 to, float duration) =>
        Take(TweenKind.LocalScale, target, duration, default, V(to));

    public TweenHandle Rotation(Transform target, Quaternion to, float duration) =>
        Take(TweenKind.Rotation, target, duration, default, Q(to));

    public TweenHandle LocalRotation(Transform target, Quaternion to, float duration) =>
        Take(TweenKind.LocalRotation, target, duration, default, Q(to));

    /// <summary>Turns by Euler degrees about the object's own axes, from wherever it stands when the tween starts.</summary>
    public TweenHandle RotateBy(Transform target, Vector3 eulerDegrees, float duration) =>
        Take(TweenKind.RotateBy, target, duration, default, V(eulerDegrees));

    /// <summary>Tweens a plain number, handing each value to <paramref name="onValue"/>.</summary>
    public TweenHandle Value(float from, float to, float duration, Action<float> onValue, Transform? owner = null)
    {
        var handle = Take(TweenKind.Value, owner, duration, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0));
        _slots[handle.Id].OnValue = onValue;
        return handle;
    }

    /// <summary>Stops every tween of a target, or every tween with that id.</summary>
    public int Kill(object targetOrId)
    {
        int n = 0;
        foreach (var list in _groups)
            for (int i = 0; i < list.Count; i++)
            {
                ref var t = ref list.Items[i];
                if ((t.Flags & TweenFlags.Alive) == 0) continue;
                if (ReferenceEquals(t.Target, targetOrId) || Equals(_slots[t.Id].Id, targetOrId))
                {
                    t.Flags &= ~TweenFlags.Alive;
                    n++;
                }
            }
        return n;
    }

    // Handle access -------------------------------------------------------------------------------

    internal bool IsLive(int id, int version)
    {
        if ((uint)id >= (uint)_slots.Length) return false;
        ref var slot = ref _slots[id];
        return slot.Version == version && slot.Index >= 0 &&
               (_groups[slot.Group].Items[slot.Index].Flags & TweenFlags.Alive) != 0;
    }

    internal ref Tween Item(int id)
    {
        ref var slot = ref _slots[id];
        return ref _groups[slot.Group].Items[slot.Index];
    }

    internal void AddOnStart(int id, Action action) => _slots[id].OnStart += action;

    internal void AddOnComplete(int id, Action action) => _slots[id].OnComplete += action;

    internal void SetId(int id, object value) => _slots[id].Id = value;

    internal void Kill(int id, bool complete)
    {
        if (complete) Finish(id);
        Item(id).Flags &= ~TweenFlags.Alive;
    }

    // The frame -----------------------------------------------------------------------------------

    // The group loops are compiled fully optimised from the start: compiled from the profile of an
    // early frame with few or no tweens, they would treat their bodies as cold code for the whole run.
    internal void Update()
    {
        float dt = _clock.DeltaTime;
        float rdt = _clock.UnscaledDeltaTime;
        _updating = true;
        RunMoves(_groups[MoveGroup], dt, rdt);
        RunScales(_groups[ScaleGroup], dt, rdt);
        RunTurns(_groups[TurnGroup], dt, rdt);
        RunValues(_groups[ValueGroup], dt, rdt);
        _updating = false;
        // Holes are squeezed out only once there are many, so most frames move nothing.
        foreach (var list in _groups)
            if (list.Dead > 0 && (list.Dead * 4 > list.Count || list.Count == list.Items.Length)) Compact(list);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    private void RunMoves(TweenList list, float dt, float rdt)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            ref var t = ref list.Items[i];
            if (!Advance(list, ref t, i, dt, rdt, out float e)) continue;
            var tr = t.Target!;
            var v = Lerp3(t.From, t.To, e);
            if (tr.IsRoot || t.Kind == TweenKind.LocalPosition) tr.LocalPosition = v;
            else tr.Position = v;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    private void RunScales(TweenList list, float dt, float rdt)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            ref var t = ref list.Items[i];
            if (Advance(list, ref t, i, dt, rdt, out float e)) t.Target!.LocalScale = Lerp3(t.From, t.To, e);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    private void RunTurns(TweenList list, float dt, float rdt)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            ref var t = ref list.Items[i];
            if (Advance(list, ref t, i, dt, rdt, out float e)) Apply(ref t, e);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    private void RunValues(TweenList list, float dt, float rdt)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            ref var t = ref list.Items[i];
            if (Advance(list, ref t, i, dt, rdt, out float e)) Apply(ref t, e);
        }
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
        float run = (t.Elapsed += (flags & TweenFlags.IgnoreTimeScale) != 0 ? rdt : dt) - t.Delay;
        if (run < 0) return false;
        if ((flags & TweenFlags.Started) != 0 && run < t.Duration)
        {
            e = EaseTable.Sample(t.Ease, run * t.InvDuration);
            return true;
        }
        if (StartOrFinish(t.Id, run)) Bury(list, index);
        return false;
    }

    /// <summary>Marks the tween at a dense index as ended and frees its id; the slot stays a hole until compaction.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Bury(TweenList list, int index)
    {
        ref var t = ref list.Items[index];
        t.Flags = TweenFlags.None;
        t.Target = null;
        if (t.Id >= 0) Free(t.Id);
        t.Id = -1;
        list.Dead++;
    }

    private void Free(int id)
    {
        ref var slot = ref _slots[id];
        slot.Index = -1;
        slot.Version++;
        slot.OnStart = null;
        slot.OnComplete = null;
        slot.OnValue = null;
        slot.Id = null;
        _freeIds[_freeCount++] = id;
    }

    /// <summary>
    /// The rare steps of a tween: its start and its end. Both may run callbacks, which may add tweens.
    /// Kept out of line so the frame loop stays small whatever the profile of its first frames says.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool StartOrFinish(int id, float run)
    {
        if ((Item(id).Flags & TweenFlags.Started) == 0)
        {
            Start(id);
            if (_slots[id].OnStart is { } started)
            {
                _slots[id].OnStart = null;
                Guard(started);
            }
            if (!IsAliveId(id)) return true;
        }
        ref var t = ref Item(id);
        if (run < t.Duration)
        {
            Apply(ref t, EaseTable.Sample(t.Ease, run * t.InvDuration));
            return !IsAliveId(id);
        }
        Finish(id);
        return true;
    }

    private bool IsAliveId(int id) => (Item(id).Flags & TweenFlags.Alive) != 0;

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
                _slots[t.Id].Index = write;
            }
            write++;
        }
        Array.Clear(items, write, list.Count - write);
        list.Count = write;
        list.Dead = 0;
    }

    private void Start(int id)
    {
        ref var t = ref Item(id);
        t.Flags |= TweenFlags.Started;
        var tr = t.Target;
        switch (t.Kind)
        {
            case TweenKind.Position: t.From = V(tr!.Position); break;
            case TweenKind.LocalPosition: t.From = V(tr!.LocalPosition); break;
            case TweenKind.LocalScale: t.From = V(tr!.LocalScale); break;
            case TweenKind.Rotation: t.From = Q(tr!.Rotation); break;
            case TweenKind.LocalRotation: t.From = Q(tr!.LocalRotation); break;
            case TweenKind.RotateBy:
                var from = tr!.LocalRotation;
                t.From = Q(from);
                t.To = Q(Quaternion.Normalize(from * MathUtil.Euler(t.To.X, t.To.Y, t.To.Z)));
                break;
        }
    }

    private void Apply(ref Tween t, float e)
    {
        var tr = t.Target;
        switch (t.Kind)
        {
            case TweenKind.Position: tr!.Position = Lerp3(t.From, t.To, e); break;
            case TweenKind.LocalPosition: tr!.LocalPosition = Lerp3(t.From, t.To, e); break;
            case TweenKind.LocalScale: tr!.LocalScale = Lerp3(t.From, t.To, e); break;
            case TweenKind.Rotation: tr!.Rotation = SlerpUnclamped(Q(t.From), Q(t.To), e); break;
            case TweenKind.LocalRotation:
            case TweenKind.RotateBy:
                tr!.LocalRotation = SlerpUnclamped(Q(t.From), Q(t.To), e); break;
            case TweenKind.Value:
                if (_slots[t.Id].OnValue is { } onValue) Guard(onValue, t.From.X + (t.To.X - t.From.X) * e);
                break;
        }
    }

    private static Vector3 Lerp3(Vector4 a, Vector4 b, float e) => V3(a + (b - a) * e);

    // Curves that overshoot (back, spring) go a little past the target rotation and come back.
    private static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float e)
    {
        if (e >= 0f && e <= 1f) return Quaternion.Slerp(a, b, e);
        return Quaternion.Normalize(Quaternion.Lerp(a, b, e));
    }

    /// <summary>Sets the exact end value and runs the completion once. Nothing is touched on a destroyed target.</summary>
    private void Finish(int id)
    {
        if ((Item(id).Flags & TweenFlags.Started) == 0) Start(id);
        ref var t = ref Item(id);
        t.Flags &= ~TweenFlags.Alive;
        var tr = t.Target;
        if (tr != null && tr.Destroyed) return;
        switch (t.Kind)
        {
            case TweenKind.Position: tr!.Position = V3(t.To); break;
            case TweenKind.LocalPosition: tr!.LocalPosition = V3(t.To); break;
            case TweenKind.LocalScale: tr!.LocalScale = V3(t.To); break;
            case TweenKind.Rotation: tr!.Rotation = Q(t.To); break;
            case TweenKind.LocalRotation:
            case TweenKind.RotateBy: tr!.LocalRotation = Q(t.To); break;
            case TweenKind.Value:
                if (_slots[id].OnValue is { } onValue) Guard(onValue, t.To.X);
                break;
        }
        var done = _slots[id].OnComplete;
        _slots[id].OnComplete = null;
        if (done != null) Guard(done);
    }

    private static void Guard(Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Error("Tween callback failed: " + e); }
    }

    private static void Guard(Action<float> action, float value)
    {
        try { action(value); }
        catch (Exception e) { Log.Error("Tween callback failed: " + e); }
    }
}
