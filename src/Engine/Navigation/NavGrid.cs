using System.Numerics;

namespace GymFloor.Engine.Navigation;

/// <summary>
/// The walkable floor as a grid of square cells on the ground plane (y = 0). Walls and large props
/// block cells; agents plan on the open cells with A* and walk straight where nothing is in the way.
/// </summary>
public sealed class NavGrid
{
    private readonly bool[] _blocked;
    private readonly int[] _cameFrom;
    private readonly float[] _cost;
    private readonly int[] _stamp;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<Vector3> _cells = new(256);
    private int _search;

    public NavGrid(Vector2 min, Vector2 max, float cellSize = 0.5f)
    {
        Min = min;
        CellSize = cellSize;
        Width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        Depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize));
        int n = Width * Depth;
        _blocked = new bool[n];
        _cameFrom = new int[n];
        _cost = new float[n];
        _stamp = new int[n];
    }

    /// <summary>Lowest corner of the floor, as (x, z).</summary>
    public Vector2 Min { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    /// <summary>Blocks the cells under an axis-aligned box of the floor, given by its centre and size in x and z.</summary>
    public void Block(Vector2 centre, Vector2 size) => Mark(centre, size, true);

    /// <summary>Opens the cells under an axis-aligned box again (a wall taken down).</summary>
    public void Unblock(Vector2 centre, Vector2 size) => Mark(centre, size, false);

    private void Mark(Vector2 centre, Vector2 size, bool blocked)
    {
        var lo = centre - size * 0.5f;
        var hi = centre + size * 0.5f;
        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
            {
                var c = CellCentre(x, z);
                if (c.X >= lo.X && c.X <= hi.X && c.Y >= lo.Y && c.Y <= hi.Y) _blocked[z * Width + x] = blocked;
            }
    }

    public bool IsWalkable(Vector3 p)
    {
        var (x, z) = CellOf(p);
        return InBounds(x, z) && !_blocked[z * Width + x];
    }

    private Vector2 CellCentre(int x, int z) => new(Min.X + (x + 0.5f) * CellSize, Min.Y + (z + 0.5f) * CellSize);

    private (int X, int Z) CellOf(Vector3 p) =>
        ((int)MathF.Floor((p.X - Min.X) / CellSize), (int)MathF.Floor((p.Z - Min.Y) / CellSize));

    private bool InBounds(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    /// <summary>
    /// Plans a path from <paramref name="from"/> to <paramref name="to"/> and writes its corners into
    /// <paramref name="path"/>, ending exactly at <paramref name="to"/>. Returns false when no path exists.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        path.Clear();
        var start = Nearest(CellOf(from));
        var goal = Nearest(CellOf(to));
        if (start < 0 || goal < 0) return false;
        if (start == goal || LineIsClear(from, to))
        {
            path.Add(to);
            return true;
        }
        _search++;
        _open.Clear();
        Visit(start, -1, 0);
        _open.Enqueue(start, Heuristic(start, goal));
        bool found = false;
        while (_open.TryDequeue(out int cell, out _))
        {
            if (cell == goal) { found = true; break; }
            int cx = cell % Width, cz = cell / Width;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    if (!InBounds(nx, nz) || _blocked[nz * Width + nx]) continue;
                    // No cutting corners past a blocked cell.
                    if (dx != 0 && dz != 0 && (_blocked[cz * Width + nx] || _blocked[nz * Width + cx])) continue;
                    int next = nz * Width + nx;
                    float g = _cost[cell] + (dx != 0 && dz != 0 ? 1.41421356f : 1f);
                    if (_stamp[next] == _search && g >= _cost[next]) continue;
                    Visit(next, cell, g);
                    _open.Enqueue(next, g + Heuristic(next, goal));
                }
        }
        if (!found) return false;

        var cells = _cells;
        cells.Clear();
        for (int c = goal; c >= 0; c = _cameFrom[c])
        {
            var centre = CellCentre(c % Width, c / Width);
            cells.Add(new Vector3(centre.X, 0, centre.Y));
        }
        cells.Reverse();
        cells[^1] = to;
        // Keep only the corners: skip points that can be walked past in a straight line.
        var current = from;
        int i = 0;
        while (i < cells.Count)
        {
            int far = i;
            for (int j = cells.Count - 1; j > i; j--)
                if (LineIsClear(current, cells[j])) { far = j; break; }
            path.Add(cells[far]);
            current = cells[far];
            i = far + 1;
        }
        if (path[^1] != to) path.Add(to);
        return true;
    }

    private void Visit(int cell, int from, float cost)
    {
        _stamp[cell] = _search;
        _cameFrom[cell] = from;
        _cost[cell] = cost;
    }

    private float Heuristic(int a, int b)
    {
        int dx = Math.Abs(a % Width - b % Width), dz = Math.Abs(a / Width - b / Width);
        return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
    }

    /// <summary>The cell itself if open, else the nearest open cell around it.</summary>
    private int Nearest((int X, int Z) c)
    {
        int cx = Math.Clamp(c.X, 0, Width - 1), cz = Math.Clamp(c.Z, 0, Depth - 1);
        for (int r = 0; r < Math.Max(Width, Depth); r++)
            for (int dz = -r; dz <= r; dz++)
                for (int dx = -r; dx <= r; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != r) continue;
                    int x = cx + dx, z = cz + dz;
                    if (InBounds(x, z) && !_blocked[z * Width + x]) return z * Width + x;
                }
        return -1;
    }

    /// <summary>Whether a straight walk between two points crosses only open cells.</summary>
    public bool LineIsClear(Vector3 a, Vector3 b)
    {
        var d = new Vector2(b.X - a.X, b.Z - a.Z);
        float len = d.Length();
        int steps = Math.Max(1, (int)MathF.Ceiling(len / (CellSize * 0.25f)));
        for (int s = 0; s <= steps; s++)
        {
            float t = (float)s / steps;
            var p = new Vector3(a.X + d.X * t, 0, a.Z + d.Y * t);
            var (x, z) = CellOf(p);
            if (!InBounds(x, z) || _blocked[z * Width + x])
            {
                // The very ends may sit in a blocked cell (a spot right at an obstacle's edge); allow those.
                if (s == 0 || s == steps) continue;
                return false;
            }
        }
        return true;
    }
}
