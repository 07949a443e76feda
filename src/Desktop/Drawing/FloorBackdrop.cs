using Raylib_cs;
using Material = Raylib_cs.Material;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// What lets the floor stand in for the clear of the screen's colour. The floor is drawn first and
/// fills nearly every pixel, so clearing the colour before it is wasted work for the renderer, but
/// only nearly: where two floors at different heights meet (the room's and a zone's), their edges
/// land a little apart on screen and a few pixels between them show the clear's colour, and a view
/// reaching past the floor's edge shows it wherever the floor stops (walls hide most of that, but not
/// all). So a backdrop in the clear's colour is laid round the big floors, reaching a little under
/// their edges and far out beyond them, and drawn before the floor, which covers it wherever it lies;
/// and the clear is left out only in a view that the big floors and the backdrop surely fill (see
/// <see cref="ViewCover"/>). The picture is the same pixel for pixel: each floor pixel is drawn opaque
/// over whatever lay there, and every other pixel comes out in the clear's colour.
/// </summary>
internal sealed class FloorBackdrop : IDisposable
{
    /// <summary>How far the backdrop reaches in under the edges of the big floors: across the seam between two of them, and under the outer ones.</summary>
    public const float Tuck = 0.25f;

    /// <summary>How far each of the backdrop's rectangles reaches over its neighbours, so that no pixel slips between two.</summary>
    public const float Overlap = 0.125f;

    /// <summary>How far the backdrop reaches out beyond the big floors.</summary>
    public const float Reach = 250f;

    /// <summary>The least area of a floor counted: small markings (tiles, rims) lie on bigger ones.</summary>
    public const float LeastArea = FloorCover.DefaultPieceArea;

    private readonly ViewCover _cover = new();
    private readonly List<ViewCover.Level> _floors = new();
    private readonly List<ViewCover.Level> _backdrop = new();
    private readonly List<ViewCover.Level> _scratch = new();
    private readonly GeometryWriter _writer = new();
    private GpuMesh? _mesh;
    private int _choices = -1;
    private bool _upload;

    /// <summary>The rectangles the view's cover is worked out from: the backdrop's, then the big floors, biggest first.</summary>
    internal ViewCover Cover => _cover;

    /// <summary>The rectangles of the backdrop.</summary>
    public IReadOnlyList<ViewCover.Level> Backdrop => _backdrop;

    /// <summary>Gathers the big floors and lays the backdrop round them again when the floor's markings were chosen afresh.</summary>
    public void Update(FloorPlan plan)
    {
        if (plan.Choices == _choices) return;
        _choices = plan.Choices;
        _floors.Clear();
        for (int k = 0; k < plan.FloorCount; k++)
        {
            ref readonly var mark = ref plan.FloorMark(k);
            var level = new ViewCover.Level(mark.X0, mark.Z0, mark.X1, mark.Z1, mark.Y);
            if (mark.Square && level.Area >= LeastArea) _floors.Add(level);
        }
        // The biggest first: the room's floor takes most of the view away at once.
        _floors.Sort(static (a, b) => b.Area.CompareTo(a.Area));
        Lay(_floors, _backdrop, _scratch);
        _cover.Clear();
        foreach (var piece in _backdrop) _cover.Add(piece);
        foreach (var floor in _floors) _cover.Add(floor);
        _upload = true;
    }

    /// <summary>True when the floor surely fills every pixel of the view (with the backdrop drawn under it).</summary>
    public bool Covers(in System.Numerics.Matrix4x4 viewProjection, int width, int height) => _cover.Covers(viewProjection, width, height);

    /// <summary>
    /// The backdrop round <paramref name="floors"/>: the ground from <see cref="Reach"/> beyond them all,
    /// without each floor drawn in by <see cref="Tuck"/>, as level rectangles on the ground, each grown
    /// by <see cref="Overlap"/> over its neighbours. None when there is no floor.
    /// </summary>
    public static void Lay(IReadOnlyList<ViewCover.Level> floors, List<ViewCover.Level> backdrop, List<ViewCover.Level> scratch)
    {
        backdrop.Clear();
        if (floors.Count == 0) return;
        float x0 = float.MaxValue, z0 = float.MaxValue, x1 = float.MinValue, z1 = float.MinValue;
        foreach (var f in floors)
        {
            x0 = MathF.Min(x0, f.X0); z0 = MathF.Min(z0, f.Z0);
            x1 = MathF.Max(x1, f.X1); z1 = MathF.Max(z1, f.Z1);
        }
        backdrop.Add(new ViewCover.Level(x0 - Reach, z0 - Reach, x1 + Reach, z1 + Reach, 0f));
        foreach (var f in floors)
        {
            float hx0 = f.X0 + Tuck, hz0 = f.Z0 + Tuck, hx1 = f.X1 - Tuck, hz1 = f.Z1 - Tuck;
            if (hx0 >= hx1 || hz0 >= hz1) continue;
            scratch.Clear();
            foreach (var r in backdrop)
            {
                if (r.X1 <= hx0 || hx1 <= r.X0 || r.Z1 <= hz0 || hz1 <= r.Z0)
                {
                    scratch.Add(r);
                    continue;
                }
                // What is left: full-width bands in front of and behind the hole, and the two sides beside it.
                if (r.Z0 < hz0) scratch.Add(new ViewCover.Level(r.X0, r.Z0, r.X1, hz0, 0f));
                if (hz1 < r.Z1) scratch.Add(new ViewCover.Level(r.X0, hz1, r.X1, r.Z1, 0f));
                float bz0 = MathF.Max(r.Z0, hz0), bz1 = MathF.Min(r.Z1, hz1);
                if (r.X0 < hx0) scratch.Add(new ViewCover.Level(r.X0, bz0, hx0, bz1, 0f));
                if (hx1 < r.X1) scratch.Add(new ViewCover.Level(hx1, bz0, r.X1, bz1, 0f));
            }
            backdrop.Clear();
            backdrop.AddRange(scratch);
        }
        for (int i = 0; i < backdrop.Count; i++)
        {
            var r = backdrop[i];
            backdrop[i] = new ViewCover.Level(r.X0 - Overlap, r.Z0 - Overlap, r.X1 + Overlap, r.Z1 + Overlap, 0f);
        }
    }

    /// <summary>Draws the backdrop in <paramref name="colour"/>, opaque, before the floor; call inside the 3D mode.</summary>
    public void Draw(Material material, Color colour)
    {
        if (_backdrop.Count == 0) return;
        _mesh ??= new GpuMesh();
        if (_upload)
        {
            _writer.Clear();
            foreach (var r in _backdrop) _writer.Level(r.X0, r.Z0, r.X1, r.Z1, r.Y, colour);
            _mesh.Upload(_writer, 0);
            _upload = false;
        }
        _mesh.Draw(material);
    }

    public void Dispose()
    {
        _mesh?.Dispose();
        _mesh = null;
    }
}
