using System.Numerics;

namespace GymFloor.Engine.Physics;

/// <summary>
/// The colliders without a rigid body (zones, machines, pickups), filed by the floor cells (x and z)
/// their bounds cover, so a moving body asks only the few cells around it. Cells are hashed into a
/// fixed table, so the grid has no edges and never grows with the room; a collider covering very many
/// cells sits in a short list every body checks. A collider is refiled only when it moves.
/// </summary>
internal sealed class StaticGrid
{
    private const float CellSize = 2f;
    private const float InverseCell = 1f / CellSize;
    private const int BucketCount = 1024;
    private const int MaxCells = 64;
    private const float Limit = 1e6f;

    private readonly Collider[][] _buckets = new Collider[BucketCount][];
    private readonly int[] _counts = new int[BucketCount];
    private readonly List<Collider> _large = new();

    // Room for a crowded cell from the start: cash strewn over the floor keeps finding new cells to crowd
    // for hours, and a bucket grown in play is garbage made by a frame.
    private const int BucketRoom = 16;

    public StaticGrid()
    {
        for (int i = 0; i < BucketCount; i++) _buckets[i] = new Collider[BucketRoom];
    }

    public void Insert(Collider c)
    {
        CellRange(c.Min, c.Max, out c.CellMinX, out c.CellMinZ, out c.CellMaxX, out c.CellMaxZ);
        long cells = (long)(c.CellMaxX - c.CellMinX + 1) * (c.CellMaxZ - c.CellMinZ + 1);
        if (cells > MaxCells)
        {
            c.InLargeList = true;
            _large.Add(c);
            return;
        }
        c.InLargeList = false;
        for (int x = c.CellMinX; x <= c.CellMaxX; x++)
            for (int z = c.CellMinZ; z <= c.CellMaxZ; z++)
                Add(Bucket(x, z), c);
    }

    public void Remove(Collider c)
    {
        if (c.InLargeList)
        {
            _large.Remove(c);
            c.InLargeList = false;
            return;
        }
        for (int x = c.CellMinX; x <= c.CellMaxX; x++)
            for (int z = c.CellMinZ; z <= c.CellMaxZ; z++)
                Take(Bucket(x, z), c);
    }

    /// <summary>Refiles a collider whose bounds changed; most moves stay within the same cells.</summary>
    public void Moved(Collider c)
    {
        CellRange(c.Min, c.Max, out int minX, out int minZ, out int maxX, out int maxZ);
        if (!c.InLargeList && minX == c.CellMinX && minZ == c.CellMinZ && maxX == c.CellMaxX && maxZ == c.CellMaxZ) return;
        Remove(c);
        Insert(c);
    }

    /// <summary>Calls <paramref name="found"/> once for every filed collider whose bounds meet the box.</summary>
    public void Query<TFound>(Vector3 min, Vector3 max, int stamp, ref TFound found) where TFound : struct, IFound
    {
        CellRange(min, max, out int minX, out int minZ, out int maxX, out int maxZ);
        long cells = (long)(maxX - minX + 1) * (maxZ - minZ + 1);
        if (cells > BucketCount)
        {
            // A box wider than the table: every bucket, once each.
            for (int b = 0; b < BucketCount; b++) Visit(b, min, max, stamp, ref found);
        }
        else
        {
            for (int x = minX; x <= maxX; x++)
                for (int z = minZ; z <= maxZ; z++)
                    Visit(Bucket(x, z), min, max, stamp, ref found);
        }
        for (int i = 0; i < _large.Count; i++)
        {
            var c = _large[i];
            if (Meets(c, min, max)) found.Found(c);
        }
    }

    private void Visit<TFound>(int bucket, Vector3 min, Vector3 max, int stamp, ref TFound found) where TFound : struct, IFound
    {
        var items = _buckets[bucket];
        int n = _counts[bucket];
        for (int i = 0; i < n; i++)
        {
            var c = items[i];
            // A collider filed in several cells (or cells sharing a bucket) is met once per query.
            if (c.Stamp == stamp) continue;
            c.Stamp = stamp;
            if (Meets(c, min, max)) found.Found(c);
        }
    }

    private static bool Meets(Collider c, Vector3 min, Vector3 max) =>
        !(min.X > c.Max.X || max.X < c.Min.X || min.Y > c.Max.Y || max.Y < c.Min.Y || min.Z > c.Max.Z || max.Z < c.Min.Z);

    private void Add(int bucket, Collider c)
    {
        ref var items = ref _buckets[bucket];
        int n = _counts[bucket];
        if (n == items.Length) Array.Resize(ref items, n * 2);
        items[n] = c;
        _counts[bucket] = n + 1;
    }

    private void Take(int bucket, Collider c)
    {
        var items = _buckets[bucket];
        int n = _counts[bucket];
        for (int i = 0; i < n; i++)
        {
            if (items[i] != c) continue;
            items[i] = items[n - 1];
            items[n - 1] = null!;
            _counts[bucket] = n - 1;
            return;
        }
    }

    private static int Bucket(int x, int z) => (int)(((uint)x * 73856093u ^ (uint)z * 19349663u) & (BucketCount - 1));

    private static void CellRange(Vector3 min, Vector3 max, out int minX, out int minZ, out int maxX, out int maxZ)
    {
        minX = Cell(min.X);
        minZ = Cell(min.Z);
        maxX = Math.Max(minX, Cell(max.X));
        maxZ = Math.Max(minZ, Cell(max.Z));
    }

    // Far-off or broken (NaN) coordinates land in the outermost cells instead of overflowing.
    private static int Cell(float v)
    {
        float f = v * InverseCell;
        if (!(f >= -Limit)) return -(int)Limit;
        if (f > Limit) return (int)Limit;
        return (int)MathF.Floor(f);
    }

    /// <summary>What a query hands each collider it finds to; a struct, so a query allocates nothing.</summary>
    internal interface IFound
    {
        void Found(Collider c);
    }
}
