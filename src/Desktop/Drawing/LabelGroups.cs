using System.Runtime.CompilerServices;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// Sorts labels, given in the order they are drawn, into groups none of whose screen boxes overlap:
/// within such a group the order of the labels' parts does not matter (no pixel is touched by two
/// labels), so its rims can all go first and its fills after, with one shader switch each instead of
/// two per label. A label goes into the group after the last one holding a label it overlaps (the
/// first group when it overlaps none), so whatever it covers is drawn before it, and labels apart
/// share a group however many overlapping ones came between them.
/// </summary>
internal sealed class LabelGroups
{
    /// <summary>Everything a label may touch on the screen, in pixels.</summary>
    public readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        public bool Overlaps(in Box other) => X0 < other.X1 && other.X0 < X1 && Y0 < other.Y1 && other.Y0 < Y1;
    }

    // The boxes placed so far and their groups, side by side in plain arrays: a frame places each
    // label against all the earlier ones, and this loop is the whole cost.
    private Box[] _boxes = new Box[256];
    private int[] _groupOf = new int[256];

    /// <summary>Labels placed since the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Groups the labels placed so far make.</summary>
    public int GroupCount { get; private set; }

    /// <summary>Places <paramref name="box"/> after every box placed so far that it overlaps; returns its group, from 0.</summary>
    // Optimised from its first call: left to the runtime's tiers, the first second or two of drawing
    // ran it unoptimised, its list walk and box test each a call, for a good part of the frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Place(in Box box)
    {
        int count = Count;
        if (count == _boxes.Length)
        {
            Array.Resize(ref _boxes, count * 2);
            Array.Resize(ref _groupOf, count * 2);
        }
        var boxes = _boxes.AsSpan(0, count);
        var groups = _groupOf.AsSpan(0, count);
        float x0 = box.X0, y0 = box.Y0, x1 = box.X1, y1 = box.Y1;
        int group = 0;
        for (int i = 0; i < boxes.Length; i++)
        {
            ref readonly var b = ref boxes[i];
            if (groups[i] >= group && b.X0 < x1 && x0 < b.X1 && b.Y0 < y1 && y0 < b.Y1) group = groups[i] + 1;
        }
        _boxes[count] = box;
        _groupOf[count] = group;
        Count = count + 1;
        GroupCount = Math.Max(GroupCount, group + 1);
        return group;
    }

    public void Clear()
    {
        Count = 0;
        GroupCount = 0;
    }
}
