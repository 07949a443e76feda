using System.Numerics;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// The floor is laid in layers: the room's floor, its checker tiles, the zones' mats and their rims,
/// each a little above the one before. Drawn whole, every layer fills its pixels again, and the
/// software renderer pays for each fill. Given a layer's things in drawing order, this cuts each big
/// level, opaque floor marking into the pieces that no later, big, higher marking covers (the floors
/// round the zones' mats), so those pixels are filled once while the picture stays the same: a strip
/// along each cover's edges is still drawn twice, wide enough for the small height step between the
/// two to make no gap, and nothing is cut where something see-through was drawn between the two, as
/// it shows what lay under it. Small markings and small covers (tiles, rims) are drawn whole over
/// what lies under them: cut round, they cost more triangles than the pixels they save (see
/// <see cref="DefaultPieceArea"/>).
/// A cut marking keeps a narrow frame of four trapezoids with its own four edges whole, so its outline
/// falls on exactly the pixels it did; the pieces inside overlap each other and the frame a little, so
/// no pixel slips between two of them where their corners do not meet. A side of the frame that lies
/// wholly under later markings is left out, and a marking with nothing left in sight under markings of
/// any size (a checker tile under a mat) is not drawn at all.
/// </summary>
internal sealed class FloorCover
{
    /// <summary>How far above the marking under it a marking may lie and still cut it: floor paint, not furniture.</summary>
    public const float MaxStep = 0.05f;

    /// <summary>The width of the frame a cut marking keeps round its edges.</summary>
    public const float FrameWidth = 0.05f;

    /// <summary>How far the pieces inside a frame reach over each other and over the frame.</summary>
    public const float Overlap = 0.02f;

    public readonly struct Rect
    {
        public readonly float X0, Z0, X1, Z1;

        public Rect(float x0, float z0, float x1, float z1)
        {
            X0 = x0; Z0 = z0; X1 = x1; Z1 = z1;
        }

        public bool Overlaps(in Rect o) => X0 < o.X1 && o.X0 < X1 && Z0 < o.Z1 && o.Z0 < Z1;

        public Rect Grown(float by) => new(X0 - by, Z0 - by, X1 + by, Z1 + by);
    }

    private enum Kind : byte { Other, Level, SeeThrough }

    private struct Entry
    {
        public Kind Kind;
        public Rect Area;
        public float Low, High;
        public int First, Count;
        public bool Cut;
        public byte Sides;
    }

    /// <summary>Every side of a frame, a bit each in the order <see cref="GeometryWriter.LevelFrame"/> draws them: the z1 edge, x1, z0, x0.</summary>
    public const int AllSides = 0b1111;

    private Entry[] _entries = new Entry[256];
    private int _count;
    private readonly List<Rect> _pieces = new();
    private readonly List<Rect> _region = new();
    private readonly List<Rect> _left = new();
    private readonly List<Rect> _scratch = new();
    private readonly List<Rect> _cover = new();
    private readonly List<int> _between = new();
    private readonly List<Rect>[] _strips = { new(), new(), new(), new() };

    public int Count => _count;

    /// <summary>True keeps every side of a cut marking's frame and every marking, hidden or not (for comparing the two).</summary>
    public static bool WholeFrames { get; set; }

    /// <summary>
    /// The least area, in square units, of a marking cut into pieces and of a cover cutting it: the
    /// floors are cut round the zones' mats, but a checker tile or a mat's rim is drawn over what lies
    /// under it. Cutting round each tile and rim took the renderer's threads fewer pixels but gave the
    /// floor three times the triangles, which cost the frame's own thread more than it saved.
    /// </summary>
    public const float DefaultPieceArea = 4.5f;

    /// <summary>The least area of a marking cut into pieces, and of a cover cutting it (see <see cref="DefaultPieceArea"/>).</summary>
    public float PieceArea { get; set; } = DefaultPieceArea;

    /// <summary>True cuts by every cover, as small as a tile or a rim (for comparing the two).</summary>
    public static bool FinePieces { get; set; }

    private static float Area(in Rect r) => (r.X1 - r.X0) * (r.Z1 - r.Z0);

    public void Clear()
    {
        _count = 0;
        _pieces.Clear();
    }

    /// <summary>An opaque marking lying level at height <paramref name="y"/> over the given rectangle of floor.</summary>
    public void AddLevel(float x0, float z0, float x1, float z1, float y) =>
        Add(new Entry { Kind = Kind.Level, Area = new Rect(x0, z0, x1, z1), Low = y, High = y });

    /// <summary>Something see-through within the box <paramref name="min"/> to <paramref name="max"/>.</summary>
    public void AddSeeThrough(Vector3 min, Vector3 max) =>
        Add(new Entry { Kind = Kind.SeeThrough, Area = new Rect(min.X, min.Z, max.X, max.Z), Low = min.Y, High = max.Y });

    /// <summary>Anything else: opaque, drawn as it is, and it neither cuts nor stops a cut.</summary>
    public void AddOther() => Add(new Entry { Kind = Kind.Other });

    private void Add(Entry entry)
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
        _entries[_count++] = entry;
    }

    /// <summary>True when thing <paramref name="index"/> is drawn as its frame and its pieces rather than whole.</summary>
    public bool IsCut(int index) => _entries[index].Cut;

    public int PieceCount(int index) => _entries[index].Count;

    /// <summary>Which sides of a cut thing's frame are drawn (see <see cref="AllSides"/>); none when it is not cut.</summary>
    public int Sides(int index) => _entries[index].Sides;

    public Rect Piece(int index, int piece) => _pieces[_entries[index].First + piece];

    /// <summary>The whole rectangle of level thing <paramref name="index"/>, round which its frame runs.</summary>
    public Rect Outline(int index) => _entries[index].Area;

    /// <summary>Cuts every level marking by the markings drawn after it.</summary>
    public void Cut()
    {
        for (int i = 0; i < _count; i++)
        {
            ref var under = ref _entries[i];
            if (under.Kind != Kind.Level) continue;
            var inner = under.Area.Grown(-FrameWidth);
            if (inner.X0 >= inner.X1 || inner.Z0 >= inner.Z1) continue;
            _region.Clear();
            _region.Add(inner);
            _left.Clear();
            _left.Add(inner);
            var a = under.Area;
            float pieceArea = FinePieces ? 0f : PieceArea;
            bool big = Area(a) >= pieceArea;
            // Each side's strip of the frame, which holds its trapezoid.
            Strip(0, new Rect(a.X0, a.Z1 - FrameWidth, a.X1, a.Z1));
            Strip(1, new Rect(a.X1 - FrameWidth, a.Z0, a.X1, a.Z1));
            Strip(2, new Rect(a.X0, a.Z0, a.X1, a.Z0 + FrameWidth));
            Strip(3, new Rect(a.X0, a.Z0, a.X0 + FrameWidth, a.Z1));
            _between.Clear();
            bool cut = false;
            for (int j = i + 1; j < _count && InSight(); j++)
            {
                ref var over = ref _entries[j];
                if (over.Kind == Kind.SeeThrough && over.Area.Grown(Margin(over.High - under.Low)).Overlaps(under.Area))
                {
                    _between.Add(j);
                    continue;
                }
                float step = over.Low - under.Low;
                if (over.Kind != Kind.Level || step < 0 || step > MaxStep) continue;
                // Seen at a slant, the higher marking's edge lands a little off the lower one's: the lower
                // keeps a strip under that edge.
                var cover = over.Area.Grown(-Margin(step));
                if (cover.X0 >= cover.X1 || cover.Z0 >= cover.Z1 || !cover.Overlaps(a)) continue;
                _cover.Clear();
                _cover.Add(cover);
                foreach (int b in _between)
                {
                    ref var seeThrough = ref _entries[b];
                    Subtract(_cover, seeThrough.Area.Grown(Margin(seeThrough.High - under.Low)));
                }
                bool cuts = big && Area(over.Area) >= pieceArea;
                foreach (var piece in _cover)
                {
                    Subtract(_left, piece);
                    if (cuts) cut |= Subtract(_region, piece);
                    foreach (var strip in _strips) Subtract(strip, piece);
                }
            }
            // Nothing of it in sight: not drawn at all, as a cut marking with no sides and no pieces.
            bool hidden = !WholeFrames && !InSight();
            under.Cut = cut || hidden;
            under.First = _pieces.Count;
            under.Count = cut && !hidden ? _region.Count : 0;
            under.Sides = 0;
            if (!cut || hidden) continue;
            for (int side = 0; side < 4; side++)
                if (WholeFrames || _strips[side].Count > 0) under.Sides |= (byte)(1 << side);
            var outer = under.Area;
            foreach (var r in _region)
            {
                var grown = r.Grown(Overlap);
                _pieces.Add(new Rect(MathF.Max(grown.X0, outer.X0), MathF.Max(grown.Z0, outer.Z0), MathF.Min(grown.X1, outer.X1), MathF.Min(grown.Z1, outer.Z1)));
            }
        }
    }

    private void Strip(int side, Rect strip)
    {
        _strips[side].Clear();
        _strips[side].Add(strip);
    }

    /// <summary>True while some of the marking being cut is still uncovered by any cover, inside or on its frame.</summary>
    private bool InSight() =>
        _left.Count > 0 || _strips[0].Count > 0 || _strips[1].Count > 0 || _strips[2].Count > 0 || _strips[3].Count > 0;

    /// <summary>How far something's edge may land from where it would lie on the floor under it, seen from the gym's camera.</summary>
    private static float Margin(float height) => 0.02f + 4f * MathF.Max(0, height);

    /// <summary>Takes <paramref name="hole"/> out of the rectangles of <paramref name="region"/>; true when it touched any.</summary>
    private bool Subtract(List<Rect> region, Rect hole)
    {
        bool touched = false;
        _scratch.Clear();
        foreach (var r in region)
        {
            if (!r.Overlaps(hole))
            {
                _scratch.Add(r);
                continue;
            }
            touched = true;
            // What is left: full-width bands in front of and behind the hole, and the two sides beside it.
            if (r.Z0 < hole.Z0) _scratch.Add(new Rect(r.X0, r.Z0, r.X1, hole.Z0));
            if (hole.Z1 < r.Z1) _scratch.Add(new Rect(r.X0, hole.Z1, r.X1, r.Z1));
            float z0 = MathF.Max(r.Z0, hole.Z0), z1 = MathF.Min(r.Z1, hole.Z1);
            if (r.X0 < hole.X0) _scratch.Add(new Rect(r.X0, z0, hole.X0, z1));
            if (hole.X1 < r.X1) _scratch.Add(new Rect(hole.X1, z0, r.X1, z1));
        }
        if (!touched) return false;
        region.Clear();
        region.AddRange(_scratch);
        return true;
    }
}
