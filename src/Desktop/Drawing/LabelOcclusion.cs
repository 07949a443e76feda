using System.Numerics;
using System.Runtime.CompilerServices;
using GymFloor.Engine.Rendering;
using GymFloor.Game.Art;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// Which labels are hidden by something standing between them and the camera. The solid things of the
/// gym (walls, fridges, the counter, plants) are kept as boxes each frame; a label whose sight line
/// from the eye passes through one of them is not drawn.
/// </summary>
internal sealed class LabelOcclusion
{
    /// <summary>Boxes shorter than this (floor markings, mats, bars) never hide a label.</summary>
    public const float TallEnough = 1.2f;

    private readonly List<Matrix4x4> _toBox = new(256);
    // Each box's reach in the world along the axes, a little grown: a sight line whose own reach
    // misses it cannot pass through the box, and most sight lines miss most boxes.
    private readonly List<(Vector3 Min, Vector3 Max)> _reach = new(256);
    // The eye carried into each box, for the first so many boxes: every sight line of a frame starts at the same eye.
    private readonly List<Vector3> _eyeInBox = new(256);
    private Vector3 _eye;

    public int Count => _toBox.Count;

    public void Clear()
    {
        _toBox.Clear();
        _reach.Clear();
        _eyeInBox.Clear();
    }

    /// <summary>Adds a solid box: the unit cube (-0.5 to 0.5) carried into the world by <paramref name="boxToWorld"/>.</summary>
    public void AddBox(Matrix4x4 boxToWorld)
    {
        if (!Matrix4x4.Invert(boxToWorld, out var inverse)) return;
        _toBox.Add(inverse);
        var centre = boxToWorld.Translation;
        var half = 0.5f * (Abs(boxToWorld.M11, boxToWorld.M12, boxToWorld.M13) + Abs(boxToWorld.M21, boxToWorld.M22, boxToWorld.M23)
            + Abs(boxToWorld.M31, boxToWorld.M32, boxToWorld.M33));
        // Grown by a thousandth of its size and a millimetre, so rounding never leaves out a line the box test takes in.
        half += half * 1e-3f + new Vector3(1e-3f);
        _reach.Add((centre - half, centre + half));
    }

    private static Vector3 Abs(float x, float y, float z) => new(MathF.Abs(x), MathF.Abs(y), MathF.Abs(z));

    public void AddShape(ShapeRenderer shape)
    {
        if (shape.Shape != ShapeKind.Box) return;
        var m = Matrix4x4.CreateScale(shape.Size) * Matrix4x4.CreateTranslation(shape.Offset) * shape.Transform.WorldMatrix;
        // Height of the box in the world: the length of its carried vertical edge.
        if (new Vector3(m.M21, m.M22, m.M23).Y < TallEnough) return;
        AddBox(m);
    }

    public void AddProp(PropRenderer prop)
    {
        if (!SolidOf(prop.Kind, out var size, out var centre)) return;
        AddBox(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre) * prop.Transform.WorldMatrix);
    }

    /// <summary>The solid core of the props that hide what is behind them; open frames (racks, bag stands) hide nothing.</summary>
    public static bool SolidOf(string kind, out Vector3 size, out Vector3 centre)
    {
        switch (kind)
        {
            case PropKind.DrinkFridge: size = new Vector3(1.1f, 2.0f, 0.7f); centre = new Vector3(0, 1.0f, 0); return true;
            case PropKind.Counter: size = new Vector3(2.3f, 1.06f, 0.8f); centre = new Vector3(0, 0.53f, 0); return true;
            case PropKind.Plant: size = new Vector3(0.5f, 1.2f, 0.5f); centre = new Vector3(0, 0.6f, 0); return true;
            default: size = centre = default; return false;
        }
    }

    /// <summary>True when the sight line from <paramref name="eye"/> to <paramref name="point"/> passes through a box.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Hides(Vector3 eye, Vector3 point)
    {
        if (eye != _eye)
        {
            _eyeInBox.Clear();
            _eye = eye;
        }
        var lineMin = Vector3.Min(eye, point);
        var lineMax = Vector3.Max(eye, point);
        for (int i = 0; i < _toBox.Count; i++)
        {
            var (min, max) = _reach[i];
            if (lineMax.X < min.X || lineMin.X > max.X || lineMax.Y < min.Y || lineMin.Y > max.Y
                || lineMax.Z < min.Z || lineMin.Z > max.Z) continue;
            while (_eyeInBox.Count <= i) _eyeInBox.Add(Vector3.Transform(eye, _toBox[_eyeInBox.Count]));
            var a = _eyeInBox[i];
            var b = Vector3.Transform(point, _toBox[i]);
            if (SegmentMeetsUnitBox(a, b)) return true;
        }
        return false;
    }

    /// <summary>Slab test of the segment from a to b (short of b itself) against the cube from -0.5 to 0.5.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool SegmentMeetsUnitBox(Vector3 a, Vector3 b)
    {
        float enter = 0f, leave = 0.999f;
        var d = b - a;
        for (int axis = 0; axis < 3; axis++)
        {
            float start = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
            float step = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            if (MathF.Abs(step) < 1e-9f)
            {
                if (start < -0.5f || start > 0.5f) return false;
                continue;
            }
            float t0 = (-0.5f - start) / step, t1 = (0.5f - start) / step;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }
}
