using System.Numerics;
using System.Runtime.CompilerServices;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;

namespace GymFloor.Engine.Tweening;

// How tweens read their starting values, write their targets and finish.
public sealed partial class TweenEngine
{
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

    /// <summary>
    /// Sets the exact end value and runs the completion once. Nothing is touched on a destroyed target.
    /// From the frame loop (<paramref name="list"/> given) the tween is buried before its completion
    /// runs, and when it was the only live tween of its target, the first tween the completion starts
    /// on that target in the same group takes its place: a tween restarted from its completion (a
    /// shuttle, a pulse) then keeps its place in the array, leaving no hole and keeping the array in the
    /// order of its targets. With no other tween on the target, the order among its tweens is kept.
    /// </summary>
    private void Finish(int id, TweenList? list = null, int index = -1)
    {
        if ((Item(id).Flags & TweenFlags.Started) == 0) Start(id);
        ref var t = ref Item(id);
        EndLife(ref t);
        var tr = t.Target;
        if (tr != null && tr.Destroyed)
        {
            if (list != null) Bury(list, index);
            return;
        }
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
        if (list != null)
        {
            bool alone = tr != null && tr.LiveTweens == 0;
            Bury(list, index);
            if (alone && done != null)
            {
                _reuseList = list;
                _reuseIndex = index;
                _reuseTarget = tr;
            }
        }
        if (done != null) Guard(done);
        _reuseTarget = null;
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
