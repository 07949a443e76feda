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

    public int Count => _toBox.Count;

    public void Clear() => _toBox.Clear();

    /// <summary>Adds a solid box: the unit cube (-0.5 to 0.5) carried into the world by <paramref name="boxToWorld"/>.</summary>
    public void AddBox(Matrix4x4 boxToWorld)
    {
        if (Matrix4x4.Invert(boxToWorld, out var inverse)) _toBox.Add(inverse);
    }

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
        for (int i = 0; i < _toBox.Count; i++)
        {
            var a = Vector3.Transform(eye, _toBox[i]);
            var b = Vector3.Transform(point, _toBox[i]);
            if (SegmentMeetsUnitBox(a, b)) return true;
        }
        return false;
    }

    /// <summary>Slab test of the segment from a to b (short of b itself) against the cube from -0.5 to 0.5.</summary>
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
