namespace GymFloor.Desktop.Drawing;

/// <summary>
/// Gathers labels, in the order they are drawn, into groups none of whose screen boxes overlap: within
/// such a group the order of the labels' parts does not matter (no pixel is touched by two labels), so
/// its rims can all go first and its fills after, with one shader switch each instead of two per label.
/// A label that overlaps one already in the group starts the next group.
/// </summary>
internal sealed class LabelGroups
{
    /// <summary>Everything a label may touch on the screen, in pixels.</summary>
    public readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        public bool Overlaps(in Box other) => X0 < other.X1 && other.X0 < X1 && Y0 < other.Y1 && other.Y0 < Y1;
    }

    private readonly List<Box> _boxes = new(256);

    public int Count => _boxes.Count;

    /// <summary>Adds <paramref name="box"/> to the group; false (and not added) when it overlaps a box already in it.</summary>
    public bool Join(in Box box)
    {
        foreach (var b in _boxes)
            if (b.Overlaps(box)) return false;
        _boxes.Add(box);
        return true;
    }

    public void Clear() => _boxes.Clear();
}
