using System.Numerics;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// Whether level rectangles of floor surely fill every pixel of a view, so that nothing of what lay
/// on the screen before them can show. The screen's four corners are followed down to the ground,
/// where they bound the patch of floor in sight (four-sided, as the picture is flat). Each rectangle
/// is shrunk by how far its edge may land on screen from where it would lie on the ground (its height,
/// seen at the view's lowest slant, and a couple of pixels for the renderer's rounding) and cut out of
/// that patch; the view is covered when nothing is left. Whatever it cannot be sure of answers no: a
/// view that reaches the horizon, a camera at or under the floor, a view slanted more than the floor's
/// own cutting allows for, or a patch broken into more pieces than it keeps.
/// </summary>
internal sealed class ViewCover
{
    /// <summary>
    /// The most the view's lowest line of sight may run along the ground for each unit it falls: the
    /// floor's markings are cut under the ones over them allowing for no more (see <see cref="FloorCover"/>).
    /// </summary>
    public const float MaxSlant = 4f;

    /// <summary>
    /// Pixels of floor a rectangle's edge may lie off, for the renderer's rounding: it places corners
    /// to a small fraction of a pixel, and a pixel is filled when its centre lies inside.
    /// </summary>
    public const float SparePixels = 0.5f;

    /// <summary>A rectangle of floor lying level at height <see cref="Y"/>.</summary>
    public readonly struct Level
    {
        public readonly float X0, Z0, X1, Z1, Y;

        public Level(float x0, float z0, float x1, float z1, float y)
        {
            X0 = x0; Z0 = z0; X1 = x1; Z1 = z1; Y = y;
        }

        public float Area => (X1 - X0) * (Z1 - Z0);
    }

    private const int MaxCorners = 16, MaxPieces = 256;
    // Pieces left of the patch, in two sets taking turns: each cut reads one and writes the other.
    private readonly float[][] _x = { new float[MaxPieces * MaxCorners], new float[MaxPieces * MaxCorners] };
    private readonly float[][] _z = { new float[MaxPieces * MaxCorners], new float[MaxPieces * MaxCorners] };
    private readonly int[][] _n = { new int[MaxPieces], new int[MaxPieces] };
    private readonly float[] _midX = new float[MaxCorners], _midZ = new float[MaxCorners];
    private readonly float[] _bandX = new float[MaxCorners], _bandZ = new float[MaxCorners];
    private Level[] _levels = new Level[64];
    private int _count;

    public int Count => _count;

    public Level this[int index] => _levels[index];

    public void Clear() => _count = 0;

    /// <summary>Adds a rectangle; the big ones first make the answer quicker.</summary>
    public void Add(in Level level)
    {
        if (_count == _levels.Length) Array.Resize(ref _levels, _count * 2);
        _levels[_count++] = level;
    }

    /// <summary>Pieces of the patch in sight left uncovered by the last <see cref="Covers"/> (none when it said yes).</summary>
    public int Left { get; private set; }

    /// <summary>
    /// True when the rectangles surely fill every pixel of a <paramref name="width"/> by
    /// <paramref name="height"/> picture seen through <paramref name="viewProjection"/> (row vectors:
    /// clip = world * matrix).
    /// </summary>
    public bool Covers(in Matrix4x4 viewProjection, int width, int height)
    {
        Left = -1;
        if (_count == 0 || width <= 0 || height <= 0 || !Matrix4x4.Invert(viewProjection, out var inverse)) return false;
        float slant = 0, pixel = 0;
        int set = 0;
        var xs = _x[0];
        var zs = _z[0];
        for (int c = 0; c < 4; c++)
        {
            // Round the screen: bottom left, bottom right, top right, top left.
            float sx = c == 1 || c == 2 ? 1f : -1f, sy = c >= 2 ? 1f : -1f;
            if (!Hit(inverse, sx, sy, out var at, out float s)) return false;
            // One pixel in from the corner across and up: how much floor a pixel spans there. A pixel
            // spans the most floor where the floor is farthest, at a corner of the screen.
            if (!Hit(inverse, sx - sx * 2f / width, sy, out var across, out _) || !Hit(inverse, sx, sy - sy * 2f / height, out var up, out _))
                return false;
            slant = MathF.Max(slant, s);
            pixel = MathF.Max(pixel, Vector2.Distance(at, across) + Vector2.Distance(at, up));
            xs[c] = at.X;
            zs[c] = at.Y;
        }
        // The slant of a line of sight is greatest at a corner of the screen too.
        if (slant > MaxSlant) return false;
        _n[0][0] = 4;
        int pieces = 1;
        for (int i = 0; i < _count && pieces > 0; i++)
        {
            ref var level = ref _levels[i];
            float margin = MathF.Abs(level.Y) * slant + SparePixels * pixel;
            float x0 = level.X0 + margin, x1 = level.X1 - margin, z0 = level.Z0 + margin, z1 = level.Z1 - margin;
            if (x0 >= x1 || z0 >= z1) continue;
            pieces = Cut(set, pieces, x0, z0, x1, z1);
            if (pieces < 0) return false;
            set ^= 1;
        }
        Left = pieces;
        return pieces == 0;
    }

    /// <summary>Where the line of sight through the screen point (<paramref name="x"/>, <paramref name="y"/>), from -1 to 1, meets the ground; and how slanted it is.</summary>
    private static bool Hit(in Matrix4x4 inverse, float x, float y, out Vector2 at, out float slant)
    {
        at = default;
        slant = 0;
        var near = Vector4.Transform(new Vector4(x, y, 0f, 1f), inverse);
        var far = Vector4.Transform(new Vector4(x, y, 0.999f, 1f), inverse);
        if (!(near.W > 0) || !(far.W > 0)) return false;
        var from = new Vector3(near.X, near.Y, near.Z) / near.W;
        var along = new Vector3(far.X, far.Y, far.Z) / far.W - from;
        if (!(from.Y > 0) || !(along.Y < 0)) return false;
        float t = -from.Y / along.Y;
        at = new Vector2(from.X + t * along.X, from.Z + t * along.Z);
        slant = MathF.Sqrt(along.X * along.X + along.Z * along.Z) / -along.Y;
        return float.IsFinite(at.X) && float.IsFinite(at.Y) && float.IsFinite(slant);
    }

    /// <summary>Takes the rectangle out of every piece of set <paramref name="from"/>, writing what is left to the other set; its piece count, or -1 when it holds too many.</summary>
    private int Cut(int from, int pieces, float x0, float z0, float x1, float z1)
    {
        var sx = _x[from];
        var sz = _z[from];
        var sn = _n[from];
        var dx = _x[from ^ 1];
        var dz = _z[from ^ 1];
        var dn = _n[from ^ 1];
        int made = 0;
        for (int p = 0; p < pieces; p++)
        {
            int n = sn[p];
            var px = sx.AsSpan(p * MaxCorners, n);
            var pz = sz.AsSpan(p * MaxCorners, n);
            float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
            for (int i = 0; i < n; i++)
            {
                minX = MathF.Min(minX, px[i]); maxX = MathF.Max(maxX, px[i]);
                minZ = MathF.Min(minZ, pz[i]); maxZ = MathF.Max(maxZ, pz[i]);
            }
            if (maxX <= x0 || minX >= x1 || maxZ <= z0 || minZ >= z1)
            {
                if (!Room(made)) return -1;
                px.CopyTo(dx.AsSpan(made * MaxCorners));
                pz.CopyTo(dz.AsSpan(made * MaxCorners));
                dn[made++] = n;
                continue;
            }
            // What is left: the parts beyond either side across, and in the band between those, the parts in front and behind.
            if (!Keep(px, pz, true, x0, true, ref made)) return -1;
            if (!Keep(px, pz, true, x1, false, ref made)) return -1;
            int m = Clip(px, pz, true, x0, false, _bandX, _bandZ);
            if (m < 0) return -1;
            m = Clip(_bandX.AsSpan(0, m), _bandZ.AsSpan(0, m), true, x1, true, _midX, _midZ);
            if (m < 0) return -1;
            if (!Keep(_midX.AsSpan(0, m), _midZ.AsSpan(0, m), false, z0, true, ref made)) return -1;
            if (!Keep(_midX.AsSpan(0, m), _midZ.AsSpan(0, m), false, z1, false, ref made)) return -1;
        }
        return made;

        bool Room(int count) => count < MaxPieces;

        // The part of the piece on one side of the line, added to the other set when it holds any floor.
        bool Keep(ReadOnlySpan<float> px, ReadOnlySpan<float> pz, bool alongX, float at, bool below, ref int count)
        {
            if (!Room(count)) return false;
            int k = Clip(px, pz, alongX, at, below, dx.AsSpan(count * MaxCorners, MaxCorners), dz.AsSpan(count * MaxCorners, MaxCorners));
            if (k < 0) return false;
            if (k >= 3 && Area(dx.AsSpan(count * MaxCorners, k), dz.AsSpan(count * MaxCorners, k)) > 0f) dn[count++] = k;
            return true;
        }
    }

    /// <summary>
    /// The part of the (convex) polygon on one side of the line x = <paramref name="at"/> (or z when not
    /// <paramref name="alongX"/>): the side below it, or above; its corner count, or -1 when too many.
    /// </summary>
    private static int Clip(ReadOnlySpan<float> px, ReadOnlySpan<float> pz, bool alongX, float at, bool below, Span<float> ox, Span<float> oz)
    {
        int n = px.Length, made = 0;
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            float ci = alongX ? px[i] : pz[i], cj = alongX ? px[j] : pz[j];
            bool inI = below ? ci <= at : ci >= at, inJ = below ? cj <= at : cj >= at;
            if (inI)
            {
                if (made == ox.Length) return -1;
                ox[made] = px[i];
                oz[made++] = pz[i];
            }
            if (inI == inJ) continue;
            if (made == ox.Length) return -1;
            float t = (at - ci) / (cj - ci);
            ox[made] = alongX ? at : px[i] + t * (px[j] - px[i]);
            oz[made++] = alongX ? pz[i] + t * (pz[j] - pz[i]) : at;
        }
        return made;
    }

    private static float Area(ReadOnlySpan<float> px, ReadOnlySpan<float> pz)
    {
        float twice = 0;
        for (int i = 0, n = px.Length; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            twice += px[i] * pz[j] - px[j] * pz[i];
        }
        return MathF.Abs(twice) * 0.5f;
    }
}
