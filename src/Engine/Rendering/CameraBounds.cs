using System.Numerics;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Rendering;

/// <summary>
/// The floor the camera may show, beside a <see cref="CameraTarget"/>: the camera follows its target
/// but stops where its view would leave the box around these rectangles. The game adds a rectangle
/// as each part of the floor opens.
/// </summary>
public sealed class CameraBounds : Component
{
    private readonly List<FloorRect> _areas = new();

    public IReadOnlyList<FloorRect> Areas => _areas;

    /// <summary>
    /// How high the rectangles are walled in: the view may look over their edges as far as it sees
    /// walls this high, not the bare floor's edge only.
    /// </summary>
    public float EdgeHeight { get; set; }

    /// <summary>How far beyond the rectangles the view may reach (the thickness of the walls round them).</summary>
    public float Margin { get; set; }

    /// <summary>Counts up whenever the rectangles change.</summary>
    public int Version { get; private set; }

    public void Add(FloorRect area)
    {
        _areas.Add(area);
        Version++;
    }

    public void Clear()
    {
        _areas.Clear();
        Version++;
    }

    /// <summary>The box round every rectangle, grown by the margin; false when there are none.</summary>
    public bool TryGetBox(out FloorRect box)
    {
        box = default;
        if (_areas.Count == 0) return false;
        var min = _areas[0].Min;
        var max = _areas[0].Max;
        for (int i = 1; i < _areas.Count; i++)
        {
            min = Vector2.Min(min, _areas[i].Min);
            max = Vector2.Max(max, _areas[i].Max);
        }
        box = new FloorRect(min - new Vector2(Margin), max + new Vector2(Margin));
        return true;
    }
}
