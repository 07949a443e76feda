using System.Numerics;
using GymFloor.Engine.Scene;

namespace GymFloor.Game.Player;

/// <summary>
/// The walls: keeps the player on the open floor, so it never reaches the exit volume outside nor a
/// zone not bought yet. Areas that meet where a wall went are joined across the wall's line.
/// </summary>
public sealed class PlayerBounds : Component
{
    /// <summary>The first room, less the gap; used alone when there is no open floor to read.</summary>
    public Vector2 min;
    public Vector2 max;

    /// <summary>How far the player keeps from a wall.</summary>
    public float gap;
    public OpenFloor? floor;

    private FloorArea[] _walk = Array.Empty<FloorArea>();
    private int _version = -1;

    /// <summary>The rectangles the player may stand in: open areas less the gap, and the joints between them.</summary>
    public IReadOnlyList<FloorArea> Walkable
    {
        get
        {
            Refresh();
            return _walk;
        }
    }

    protected override void OnFixedUpdate()
    {
        Refresh();
        var p = Transform.Position;
        var at = new Vector2(p.X, p.Z);
        var best = at;
        if (_walk.Length == 0) best = Vector2.Clamp(at, min, max);
        else
        {
            float bestDistance = float.MaxValue;
            foreach (var area in _walk)
            {
                if (area.Contains(at)) return;
                var c = area.Clamp(at);
                float d = Vector2.DistanceSquared(c, at);
                if (d < bestDistance) { bestDistance = d; best = c; }
            }
        }
        if (best != at) Transform.Position = new Vector3(best.X, p.Y, best.Y);
    }

    private void Refresh()
    {
        if (floor == null || floor.Version == _version) return;
        _version = floor.Version;
        var list = new List<FloorArea>();
        var areas = floor.Areas;
        foreach (var a in areas) list.Add(a.Shrunk(gap));
        for (int i = 0; i < areas.Count; i++)
            for (int j = i + 1; j < areas.Count; j++)
                if (Joint(areas[i], areas[j], gap) is { } joint) list.Add(joint);
        _walk = list.ToArray();
    }

    /// <summary>Where two areas share a stretch of edge, a strip across it wide enough to walk from one into the other.</summary>
    private static FloorArea? Joint(FloorArea a, FloorArea b, float gap)
    {
        const float Touch = 1.5f;
        float lo, hi;
        // Side by side along x (one's right edge meets the other's left edge, walls between them allowed).
        lo = Math.Max(a.Min.Y, b.Min.Y) + gap;
        hi = Math.Min(a.Max.Y, b.Max.Y) - gap;
        if (hi > lo)
        {
            if (Math.Abs(a.Max.X - b.Min.X) <= Touch) return new FloorArea(new Vector2(a.Max.X - gap, lo), new Vector2(b.Min.X + gap, hi));
            if (Math.Abs(b.Max.X - a.Min.X) <= Touch) return new FloorArea(new Vector2(b.Max.X - gap, lo), new Vector2(a.Min.X + gap, hi));
        }
        lo = Math.Max(a.Min.X, b.Min.X) + gap;
        hi = Math.Min(a.Max.X, b.Max.X) - gap;
        if (hi > lo)
        {
            if (Math.Abs(a.Max.Y - b.Min.Y) <= Touch) return new FloorArea(new Vector2(lo, a.Max.Y - gap), new Vector2(hi, b.Min.Y + gap));
            if (Math.Abs(b.Max.Y - a.Min.Y) <= Touch) return new FloorArea(new Vector2(lo, b.Max.Y - gap), new Vector2(hi, a.Min.Y + gap));
        }
        return null;
    }
}
