using System.Numerics;
using System.Runtime.CompilerServices;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;

namespace GymFloor.Engine.Tweening;

// How tweens read their starting values, write their targets and finish.
public sealed partial class TweenEngine
{
    private void Start(TweenList list, int index)
    {
        ref var t = ref list.Items[index];
        t.Flags = (t.Flags | TweenFlags.Started) & ~TweenFlags.HasOnStart;
        var tr = t.Target;
        switch (t.Kind)
        {
            case TweenKind.Position: t.From = tr!.Position; break;
            case TweenKind.LocalPosition: t.From = tr!.LocalPosition; break;
            case TweenKind.LocalScale: t.From = tr!.LocalScale; break;
            case TweenKind.Rotation: SetFrom(list, index, tr!.Rotation); break;
            case TweenKind.LocalRotation: SetFrom(list, index, tr!.LocalRotation); break;
            case TweenKind.RotateBy:
                var from = tr!.LocalRotation;
                var to = Quaternion.Normalize(from * MathUtil.Euler(t.To.X, t.To.Y, t.To.Z));
                SetFrom(list, index, from);
                t.To = XYZ(to);
                list.W![index].Y = to.W;
                break;
        }
    }

    private static void SetFrom(TweenList list, int index, Quaternion from)
    {
        list.Items[index].From = XYZ(from);
        list.W![index].X = from.W;
    }

    private static Quaternion FromTurn(TweenList list, int index) => Q(list.Items[index].From, list.W![index].X);

    private static Quaternion ToTurn(TweenList list, int index) => Q(list.Items[index].To, list.W![index].Y);

    private void Apply(TweenList list, int index, float e)
    {
        ref var t = ref list.Items[index];
        var tr = t.Target;
        switch (t.Kind)
        {
            case TweenKind.Position: tr!.Position = t.From + (t.To - t.From) * e; break;
            case TweenKind.LocalPosition: tr!.LocalPosition = t.From + (t.To - t.From) * e; break;
            case TweenKind.LocalScale: tr!.LocalScale = t.From + (t.To - t.From) * e; break;
            case TweenKind.Rotation: tr!.Rotation = SlerpUnclamped(FromTurn(list, index), ToTurn(list, index), e); break;
            case TweenKind.LocalRotation:
            case TweenKind.RotateBy:
                tr!.LocalRotation = SlerpUnclamped(FromTurn(list, index), ToTurn(list, index), e); break;
            case TweenKind.Value:
                if (_slots[t.Id].OnValue is { } onValue) Guard(onValue, t.From.X + (t.To.X - t.From.X) * e);
                break;
        }
    }

    // Curves that overshoot (back, spring) go a little past the target rotation and come back.
    private static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float e)
    {
        if (e >= 0f && e <= 1f) return Quaternion.Slerp(a, b, e);
        return Quaternion.Normalize(Quaternion.Lerp(a, b, e));
    }

    /// <summary>
    /// Sets the exact end value and runs the completion once. Nothing is touched on a destroyed target.
    /// From the frame loop (<paramref name="fromLoop"/>) the tween is buried before its completion
    /// runs, and when it was the only live tween of its target, the first tween the completion starts
    /// on that target in the same group takes its place: a tween restarted from its completion (a
    /// shuttle, a pulse) then keeps its place in the array, leaving no hole and keeping the array in the
    /// order of its targets. With no other tween on the target, the order among its tweens is kept.
    /// </summary>
    private void Finish(int id) => Finish(id, _groups[_slots[id].Group], _slots[id].Index, fromLoop: false);

    /// <remarks>
    /// The frame loop hands in where the tween sits, so neither its end nor its completion (kept beside
    /// it) waits on the id's slot, which the frame's walk has left cold.
    /// </remarks>
    private void Finish(int id, TweenList list, int index, bool fromLoop)
    {
        if ((list.Items[index].Flags & TweenFlags.Started) == 0) Start(list, index);
        ref var t = ref list.Items[index];
        EndLife(ref t);
        var tr = t.Target;
        if (tr != null && tr.Destroyed)
        {
            if (fromLoop) Bury(list, index);
            return;
        }
        switch (t.Kind)
        {
            case TweenKind.Position: tr!.Position = t.To; break;
            case TweenKind.LocalPosition: tr!.LocalPosition = t.To; break;
            case TweenKind.LocalScale: tr!.LocalScale = t.To; break;
            case TweenKind.Rotation: tr!.Rotation = ToTurn(list, index); break;
            case TweenKind.LocalRotation:
            case TweenKind.RotateBy: tr!.LocalRotation = ToTurn(list, index); break;
            case TweenKind.Value:
                if (_slots[id].OnValue is { } onValue) Guard(onValue, t.To.X);
                break;
        }
        ref var completion = ref list.Done[index];
        var done = completion;
        completion = null;
        if (fromLoop)
        {
            bool offer = done != null && tr != null && tr.LiveTweens == 0;
            // An offered place keeps its target, which is how a tween started on it finds the place.
            Bury(list, index, keepTarget: offer);
            if (offer)
            {
                // Written only when it changes: a busy frame ends dozens of tweens of one group in a row.
                if (_reuseList != list) _reuseList = list;
                _reuseIndex = index;
            }
        }
        if (done != null) Guard(done);
        if (_reuseIndex >= 0) WithdrawReuse();
    }

    /// <summary>The completion started nothing on the target: its place becomes a plain hole.</summary>
    private void WithdrawReuse()
    {
        _reuseList!.Items[_reuseIndex].Target = null;
        _reuseIndex = -1;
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
