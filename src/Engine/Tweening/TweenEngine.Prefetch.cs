using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace GymFloor.Engine.Tweening;

// Getting the memory an ending tween touches on its way before the frame's walk reaches it. In a busy
// frame dozens of moves and scales end, and each end reads its completion, the id's slot, the
// completion's delegate and the object it calls: all far from anything the walk touched, and each found
// only through the one before it, so without help every end waits on memory three or four times in turn.
public sealed partial class TweenEngine
{
    /// <summary>
    /// For the moves and scales the last frame found ending in this one, asks the processor for what
    /// their ends touch, in three passes so that the waits overlap instead of coming one after another
    /// at each end: the completion and the id's slot, then the completion's delegate, then the object
    /// it calls. Only a hint: a prefetch never faults, and a stale index costs only a wasted fetch.
    /// </summary>
    private void PrefetchSoon(TweenList moves, TweenList scales)
    {
        TakeSoon(moves);
        TakeSoon(scales);
        if (!Sse.IsSupported || moves.SoonCount + scales.SoonCount == 0) return;
        PrefetchCompletions(moves);
        PrefetchCompletions(scales);
        PrefetchDelegates(moves, targets: false);
        PrefetchDelegates(scales, targets: false);
        PrefetchDelegates(moves, targets: true);
        PrefetchDelegates(scales, targets: true);
    }

    private static void TakeSoon(TweenList list)
    {
        (list.Soon, list.SoonNext) = (list.SoonNext, list.Soon);
        list.SoonCount = list.SoonNextCount;
        list.SoonNextCount = 0;
    }

    private unsafe void PrefetchCompletions(TweenList list)
    {
        var soon = list.Soon;
        var done = list.Done;
        var items = list.Items;
        var slots = _slots;
        for (int k = 0; k < list.SoonCount; k++)
        {
            int index = soon[k];
            if ((uint)index >= (uint)done.Length) continue;
            Sse.Prefetch0(Unsafe.AsPointer(ref done[index]));
            int id = items[index].Id;
            if ((uint)id < (uint)slots.Length) Sse.Prefetch0(Unsafe.AsPointer(ref slots[id]));
        }
    }

    private static void PrefetchDelegates(TweenList list, bool targets)
    {
        var soon = list.Soon;
        var done = list.Done;
        for (int k = 0; k < list.SoonCount; k++)
        {
            int index = soon[k];
            if ((uint)index >= (uint)done.Length || done[index] is not { } d) continue;
            if (!targets) PrefetchObject(d, 48);
            else if (d.Target is { } o) PrefetchObject(o, 64);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void PrefetchObject(object o, int bytes)
    {
        // The object's address as a plain number: only handed to the prefetch, never read through.
        byte* p = (byte*)Unsafe.As<object, nint>(ref o);
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + (bytes - 1));
    }
}
