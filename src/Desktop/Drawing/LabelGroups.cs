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

    private readonly List<(Box Box, int Group)> _placed = new(256);

    /// <summary>Labels placed since the last <see cref="Clear"/>.</summary>
    public int Count => _placed.Count;

    /// <summary>Groups the labels placed so far make.</summary>
    public int GroupCount { get; private set; }

    /// <summary>Places <paramref name="box"/> after every box placed so far that it overlaps; returns its group, from 0.</summary>
    public int Place(in Box box)
    {
        int group = 0;
        foreach (var (b, g) in _placed)
            if (g >= group && b.Overlaps(box)) group = g + 1;
        _placed.Add((box, group));
        GroupCount = Math.Max(GroupCount, group + 1);
        return group;
    }

    public void Clear()
    {
        _placed.Clear();
        GroupCount = 0;
    }
}
