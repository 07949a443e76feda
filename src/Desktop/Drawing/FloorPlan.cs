using System.Numerics;
using GymFloor.Engine.Rendering;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// Each shape's model matrix for the frame, and which level markings go with the floor drawn first
/// and in what order (see <see cref="FloorChoice"/>). A model is made again only when its shape's
/// size, offset or place changed, and the choice only when the level markings offered differ from
/// last frame's, which they nearly always do not: the floor is laid anew when a zone or machine is
/// bought, not while customers walk over it.
/// </summary>
internal sealed class FloorPlan
{
    /// <summary>How far from level ground a flat opaque marking may lie and still be drawn as the floor.</summary>
    public const float Reach = 0.05f;

    /// <summary>What a shape's model matrix was made from.</summary>
    private struct Placed
    {
        public ShapeRenderer? Shape;
        public Matrix4x4 World;
        public Vector3 Size, Offset;
    }

    private Placed[] _placed = new Placed[256];
    private FloorChoice.Mark[] _flats = new FloorChoice.Mark[256];
    private FloorChoice.Mark[] _flatsBefore = new FloorChoice.Mark[256];
    private int[] _rest = new int[256];
    private long[] _order = new long[256];
    private int _flatsBeforeCount = -1, _shapesBefore = -1;

    /// <summary>Each shape's size, offset and world matrix together, by its place in the list planned.</summary>
    public Matrix4x4[] Models { get; private set; } = new Matrix4x4[256];

    /// <summary>True for the shapes drawn with the floor, by their place in the list planned.</summary>
    public bool[] OnFloor { get; private set; } = new bool[256];

    /// <summary>How many shapes go with the floor.</summary>
    public int FloorCount { get; private set; }

    /// <summary>Times the markings were chosen afresh (the other plans kept the choice before them).</summary>
    public int Choices { get; private set; }

    /// <summary>False makes every model and the choice afresh each time (for comparing the two).</summary>
    public bool Keep { get; set; } = true;

    /// <summary>The place in the list planned of the <paramref name="k"/>th shape drawn with the floor, lowest first.</summary>
    public int Floor(int k) => (int)(uint)_order[k];

    /// <summary>Plans this frame's <paramref name="shapes"/>; with <paramref name="floorFirst"/> false none goes with the floor.</summary>
    public void Plan(List<ShapeRenderer> shapes, bool floorFirst)
    {
        int count = shapes.Count;
        if (OnFloor.Length < count)
        {
            OnFloor = new bool[count * 2];
            var models = Models;
            Array.Resize(ref models, count * 2);
            Models = models;
            Array.Resize(ref _placed, count * 2);
        }
        var all = Models;
        int flats = 0;
        for (int i = 0; i < count; i++)
        {
            var shape = shapes[i];
            ref var placed = ref _placed[i];
            var world = shape.Transform.WorldMatrix;
            Vector3 size = shape.Size, offset = shape.Offset;
            if (!Keep || placed.Shape != shape || placed.World != world || placed.Size != size || placed.Offset != offset)
            {
                placed = new Placed { Shape = shape, World = world, Size = size, Offset = offset };
                all[i] = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset) * world;
            }
            ref var m = ref all[i];
            if (!floorFirst || shape.Shape != ShapeKind.Plane || m.M12 != 0 || m.M32 != 0 || MathF.Abs(m.M42) > Reach) continue;
            if (flats == _flats.Length) Array.Resize(ref _flats, flats * 2);
            // The plane's bounds on the ground, whichever way it is turned.
            float hx = MathF.Abs(m.M11) * 0.5f + MathF.Abs(m.M31) * 0.5f, hz = MathF.Abs(m.M13) * 0.5f + MathF.Abs(m.M33) * 0.5f;
            _flats[flats++] = new FloorChoice.Mark
            {
                Shape = i, X0 = m.M41 - hx, X1 = m.M41 + hx, Z0 = m.M43 - hz, Z1 = m.M43 + hz, Y = m.M42,
                Floor = shape.Color.A >= 1f,
            };
        }
        if (Keep && count == _shapesBefore && FloorChoice.Same(_flats, _flatsBefore, flats, _flatsBeforeCount)) return;
        Choose(count, flats);
    }

    private void Choose(int count, int flats)
    {
        Choices++;
        _shapesBefore = count;
        _flatsBeforeCount = flats;
        if (_flatsBefore.Length < flats) _flatsBefore = new FloorChoice.Mark[_flats.Length];
        Array.Copy(_flats, _flatsBefore, flats);
        FloorChoice.Settle(_flats, flats, ref _rest);
        Array.Clear(OnFloor, 0, count);
        int n = 0;
        for (int f = 0; f < flats; f++)
        {
            if (!_flats[f].Floor) continue;
            if (n == _order.Length) Array.Resize(ref _order, n * 2);
            OnFloor[_flats[f].Shape] = true;
            // Height in millionths of a unit above, the scene's order below: one sort keeps both.
            _order[n++] = ((long)MathF.Round(_flats[f].Y * 1e6f) << 32) | (uint)_flats[f].Shape;
        }
        Array.Sort(_order, 0, n);
        FloorCount = n;
    }
}
