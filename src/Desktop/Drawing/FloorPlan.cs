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
    private ShapeRenderer?[] _flatShapes = new ShapeRenderer?[256];
    private ShapeRenderer?[] _flatShapesBefore = new ShapeRenderer?[256];
    private FloorChoice.Mark[] _settled = new FloorChoice.Mark[256];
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
    public int Floor(int k) => _flats[(int)(uint)_order[k]].Shape;

    /// <summary>The bounds and height of the <paramref name="k"/>th shape drawn with the floor, lowest first.</summary>
    public ref readonly FloorChoice.Mark FloorMark(int k) => ref _flats[(int)(uint)_order[k]];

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
            if (flats == _flats.Length)
            {
                Array.Resize(ref _flats, flats * 2);
                Array.Resize(ref _flatShapes, flats * 2);
            }
            _flatShapes[flats] = shape;
            // The plane's bounds on the ground, whichever way it is turned.
            float hx = MathF.Abs(m.M11) * 0.5f + MathF.Abs(m.M31) * 0.5f, hz = MathF.Abs(m.M13) * 0.5f + MathF.Abs(m.M33) * 0.5f;
            _flats[flats++] = new FloorChoice.Mark
            {
                Shape = i, X0 = m.M41 - hx, X1 = m.M41 + hx, Z0 = m.M43 - hz, Z1 = m.M43 + hz, Y = m.M42,
                Floor = shape.Color.A >= 1f,
                Square = (m.M13 == 0 && m.M31 == 0) || (m.M11 == 0 && m.M33 == 0),
            };
        }
        // A shape that comes and goes elsewhere in the scene (a disc shown or hidden) moves the
        // markings' places in the list but not the choice: only their places are redone.
        if (!Keep || !SameMarkings(flats, out bool moved)) Choose(count, flats);
        else if (moved || count != _shapesBefore) Remember(count, flats);
    }

    /// <summary>True when the level markings are last frame's, bit for bit and in the same order; <paramref name="moved"/> when their places in the list changed.</summary>
    private bool SameMarkings(int flats, out bool moved)
    {
        moved = false;
        if (flats != _flatsBeforeCount) return false;
        for (int f = 0; f < flats; f++)
        {
            ref var a = ref _flats[f];
            ref var b = ref _flatsBefore[f];
            if (_flatShapes[f] != _flatShapesBefore[f] || a.Floor != b.Floor || a.Square != b.Square || !Bits(a.X0, b.X0) || !Bits(a.Z0, b.Z0)
                || !Bits(a.X1, b.X1) || !Bits(a.Z1, b.Z1) || !Bits(a.Y, b.Y))
                return false;
            if (a.Shape != b.Shape) moved = true;
        }
        return true;
    }

    private static bool Bits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    /// <summary>Keeps this frame's markings to compare the next frame's with, and marks the floor's shapes at their places now.</summary>
    private void Remember(int count, int flats)
    {
        _shapesBefore = count;
        _flatsBeforeCount = flats;
        if (_flatsBefore.Length < flats)
        {
            _flatsBefore = new FloorChoice.Mark[_flats.Length];
            _flatShapesBefore = new ShapeRenderer?[_flats.Length];
        }
        Array.Copy(_flats, _flatsBefore, flats);
        Array.Copy(_flatShapes, _flatShapesBefore, flats);
        Array.Clear(OnFloor, 0, count);
        for (int k = 0; k < FloorCount; k++) OnFloor[Floor(k)] = true;
    }

    private void Choose(int count, int flats)
    {
        Choices++;
        // The choice is settled on a copy: the list keeps each marking's own opacity to compare with.
        if (_settled.Length < flats) _settled = new FloorChoice.Mark[_flats.Length];
        Array.Copy(_flats, _settled, flats);
        FloorChoice.Settle(_settled, flats, ref _rest);
        int n = 0;
        for (int f = 0; f < flats; f++)
        {
            if (!_settled[f].Floor) continue;
            if (n == _order.Length) Array.Resize(ref _order, n * 2);
            // Height in millionths of a unit above, the scene's order below: one sort keeps both.
            _order[n++] = ((long)MathF.Round(_settled[f].Y * 1e6f) << 32) | (uint)f;
        }
        Array.Sort(_order, 0, n);
        FloorCount = n;
        Remember(count, flats);
    }
}
