using System.Numerics;
using System.Runtime.CompilerServices;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Tweening;

// Moves and scales are most of a busy frame's tweens, so their loop is kept lean: a tween that runs on
// game time, past its delay and short of its end takes the short path (one flag compare, its clock, the
// curve, one write), and so does one starting without a start callback (it also reads where its target
// stands); holes are skipped inline; anything else (waiting, ending, real time, a destroyed target, a
// world position under a parent) takes the full step out of line. The short-path loop hands back the
// index of such a tween and is called again past it once its full step is done, so the tweens still run
// in their order and the loop carries no full step inside it. One loop serves both groups: it takes what
// it reads and writes on the target as a struct type argument, so the runtime compiles it once for each
// with those reads and writes inlined, as two hand-written loops would be.
public sealed partial class TweenEngine
{
    private const TweenFlags Running = TweenFlags.Alive | TweenFlags.Started;

    // How far into its run a tween counts as close to its end: a leg of a second or more at 60 frames a
    // second spends one to three frames past this.
    private const float Soon = 0.98f;

    /// <summary>What the short path reads and writes on a target, and what sends a tween to the full step.</summary>
    private interface ITargetWriter
    {
        static abstract bool NeedsFullStep(Transform target, ref Tween t);
        static abstract Vector3 Read(Transform target);
        static abstract void Write(Transform target, Vector3 value);
    }

    private struct MoveWriter : ITargetWriter
    {
        // A world position under a parent goes through the parent's matrix: the full step does that
        // (at the root, local and world agree, so the short path writes the local position for both).
        public static bool NeedsFullStep(Transform target, ref Tween t) =>
            target.Destroyed || (!target.IsRoot && t.Kind == TweenKind.Position);

        public static Vector3 Read(Transform target) => target.LocalPosition;

        public static void Write(Transform target, Vector3 value) => target.LocalPosition = value;
    }

    private struct ScaleWriter : ITargetWriter
    {
        public static bool NeedsFullStep(Transform target, ref Tween t) => target.Destroyed;

        public static Vector3 Read(Transform target) => target.LocalScale;

        public static void Write(Transform target, Vector3 value) => target.LocalScale = value;
    }

    private void RunShort<TWriter>(TweenList list, float dt, float rdt) where TWriter : struct, ITargetWriter
    {
        int count = list.Count;
        for (int i = StepShort<TWriter>(list.Items.AsSpan(0, count), dt, list, 0); i < count;)
        {
            if (!EndShort(list, i, dt)) FullStep(list, i, dt, rdt);
            i++;
            // Read again: the full step may have run callbacks that grew the array.
            i += StepShort<TWriter>(list.Items.AsSpan(i, count - i), dt, list, i);
        }
    }

    /// <summary>
    /// The common reason a tween leaves the short path, a running tween reaching its end, goes straight
    /// to its end without the full step's checks for rarer cases. False when the tween needs the full step.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool EndShort(TweenList list, int index, float dt)
    {
        ref var t = ref list.Items[index];
        // NaN is not below 1 either: the full step would end such a tween too.
        if (t.Flags != Running || (t.Elapsed + dt) * t.InvDuration < 1f || t.Target!.Destroyed) return false;
        Finish(t.Id, list, index, fromLoop: true);
        return true;
    }

    /// <summary>
    /// Steps the tweens in <paramref name="items"/> (which start at <paramref name="offset"/> in the
    /// group's array) while they take the short path; returns the index of the first that needs the full
    /// step (or the length). Notes on the way those that a frame like this one will end.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    private static int StepShort<TWriter>(Span<Tween> items, float dt, TweenList list, int offset)
        where TWriter : struct, ITargetWriter
    {
        ref float curves = ref EaseTable.Start;
        for (int i = 0; i < items.Length; i++)
        {
            ref var t = ref items[i];
            var flags = t.Flags;
            if ((flags | TweenFlags.Started) == Running)
            {
                var tr = t.Target!;
                float run = t.Elapsed + dt;
                float progress = run * t.InvDuration;
                if (!(progress < Soon))
                {
                    if (!(progress < 1f)) return i;
                    // Noted inline: a call here would make the loop keep its state on the stack.
                    int n = list.SoonNextCount;
                    var soon = list.SoonNext;
                    if (!((run + dt) * t.InvDuration < 1f) && (uint)n < (uint)soon.Length)
                    {
                        soon[n] = offset + i;
                        list.SoonNextCount = n + 1;
                    }
                }
                if (TWriter.NeedsFullStep(tr, ref t)) return i;
                if (flags != Running)
                {
                    // Its first frame: it starts from where the target stands.
                    if (run < 0) return i;
                    t.From = TWriter.Read(tr);
                    t.Flags = Running;
                }
                t.Elapsed = run;
                TWriter.Write(tr, t.From + (t.To - t.From) * EaseTable.Sample(ref curves, t.Curve, progress));
            }
            else if (flags != TweenFlags.None || t.Id >= 0) return i;
        }
        return items.Length;
    }
}
