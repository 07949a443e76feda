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
/// A completion sits beside its tween's struct, by the same index; the rarer callbacks sit in side arrays
/// by tween id, touched only when a tween starts or ends. Ids and
/// arrays are reused, so steady play allocates nothing. A tween whose target is destroyed ends silently.
/// </summary>
public sealed partial class TweenEngine
{
    private const int MoveGroup = 0, ScaleGroup = 1, TurnGroup = 2, ValueGroup = 3;

    private readonly Clock _clock;
    private readonly TweenList[] _groups = { new(), new(), new(rotations: true), new() };

    // By id: where the tween sits, the generation that handles compare, and the cold data.
    private TweenSlot[] _slots = new TweenSlot[64];
    private int[] _freeIds = new int[64];
    private int _freeCount;
    private int _nextId;
    private bool _updating;

    // The place a just-finished tween offers to the first tween its completion starts on the same target.
    // (-1: none offered). The offered place keeps its ended tween's target until it is taken or withdrawn.
    private TweenList? _reuseList;
    private int _reuseIndex = -1;

    internal TweenEngine(Clock clock)
    {
        _clock = clock;
        // The curve table is built before the frame loops are first compiled, so they can read it inline.
        RuntimeHelpers.RunClassConstructor(typeof(EaseTable).TypeHandle);
    }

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

    private TweenHandle Take(TweenKind kind, Transform? target, float duration, Vector3 from, Vector3 to, Vector2 w = default)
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
        int index;
        bool reused = false;
        if (_reuseIndex >= 0 && target != null && list == _reuseList && ReferenceEquals(list.Items[_reuseIndex].Target, target))
        {
            index = _reuseIndex;
            _reuseIndex = -1;
            list.Dead--;
            reused = true;
        }
        else
        {
            if (list.Count == list.Items.Length && list.Dead > 0 && !_updating) Compact(list);
            list.EnsureRoom();
            index = list.Count++;
        }
        if (target != null) target.LiveTweens++;
        // NaN or negative: over at once (an infinite inverse makes its first frame its last); endless:
        // capped so the inverse stays a normal float.
        duration = float.IsNaN(duration) || duration < 0 ? 0 : Math.Min(duration, 1e9f);
        ref var t = ref list.Items[index];
        if (!reused) t.Target = target;
        t.From = from;
        t.To = to;
        t.Elapsed = 0;
        t.InvDuration = 1f / duration;
        t.Id = id;
        t.Curve = DefaultCurve;
        t.Kind = kind;
        t.Flags = TweenFlags.Alive;
        list.Done[index] = null;
        if (list.W != null) list.W[index] = w;
        ref var slot = ref _slots[id];
        slot.Group = (byte)group;
        slot.Index = index;
        slot.Delay = 0;
        return new TweenHandle(this, id, slot.Version);
    }

    private static readonly ushort DefaultCurve = EaseTable.Offset(Ease.Default);

    private static Vector3 XYZ(Quaternion q) => new(q.X, q.Y, q.Z);

    private static Vector2 W(Quaternion q) => new(q.W, q.W);

    private static Quaternion Q(Vector3 xyz, float w) => new(xyz, w);

    public TweenHandle Position(Transform target, Vector3 to, float duration) =>
        Take(TweenKind.Position, target, duration, default, to);

    public TweenHandle LocalPosition(Transform target, Vector3 to, float duration) =>
        Take(TweenKind.LocalPosition, target, duration, default, to);

    public TweenHandle LocalScale(Transform target, Vector3 to, float duration) =>
        Take(TweenKind.LocalScale, target, duration, default, to);

    public TweenHandle Rotation(Transform target, Quaternion to, float duration) =>
        Take(TweenKind.Rotation, target, duration, default, XYZ(to), W(to));

    public TweenHandle LocalRotation(Transform target, Quaternion to, float duration) =>
        Take(TweenKind.LocalRotation, target, duration, default, XYZ(to), W(to));

    /// <summary>Turns by Euler degrees about the object's own axes, from wherever it stands when the tween starts.</summary>
    public TweenHandle RotateBy(Transform target, Vector3 eulerDegrees, float duration) =>
        Take(TweenKind.RotateBy, target, duration, default, eulerDegrees);

    /// <summary>Tweens a plain number, handing each value to <paramref name="onValue"/>.</summary>
    public TweenHandle Value(float from, float to, float duration, Action<float> onValue, Transform? owner = null)
    {
        var handle = Take(TweenKind.Value, owner, duration, new Vector3(from, 0, 0), new Vector3(to, 0, 0));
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
                    EndLife(ref t);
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

    internal void AddOnStart(int id, Action action)
    {
        _slots[id].OnStart += action;
        ref var t = ref Item(id);
        if ((t.Flags & TweenFlags.Started) == 0) t.Flags |= TweenFlags.HasOnStart;
    }

    internal void AddOnComplete(int id, Action action)
    {
        ref var slot = ref _slots[id];
        ref var done = ref _groups[slot.Group].Done[slot.Index];
        done = done == null ? action : done + action;
    }

    internal void SetId(int id, object value) => _slots[id].Id = value;

    /// <summary>The clock counts from the delay's end, so a new delay moves it back by the difference.</summary>
    internal void SetDelay(int id, float seconds)
    {
        ref var t = ref Item(id);
        if ((t.Flags & TweenFlags.Started) != 0) return;
        ref var slot = ref _slots[id];
        t.Elapsed -= seconds - slot.Delay;
        slot.Delay = seconds;
    }

    internal void SetEase(int id, Ease ease) => Item(id).Curve = EaseTable.Offset(EaseTable.IsKnown(ease) ? ease : Ease.Default);

    internal void SetIgnoreTimeScale(int id, bool ignore)
    {
        ref var t = ref Item(id);
        t.Flags = ignore ? t.Flags | TweenFlags.IgnoreTimeScale : t.Flags & ~TweenFlags.IgnoreTimeScale;
    }

    internal void Kill(int id, bool complete)
    {
        if (complete) Finish(id);
        EndLife(ref Item(id));
    }
}
