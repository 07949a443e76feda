using System.Numerics;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// The screen rectangles that hold a few things drawn over everything (the bubbles, the prices'
/// notes), so the depth is cleared only there before they are drawn: each thing's box is carried to
/// the screen, widened by a margin past any rounding, and rectangles that touch are merged. In the
/// window's own pixels, rows counted from the bottom as OpenGL's scissor has them.
/// </summary>
internal sealed class ScreenBoxes
{
    /// <summary>Pixels added on every side, past the rounding of a corner's place on the screen.</summary>
    public const int Margin = 3;

    private readonly (int X0, int Y0, int X1, int Y1)[] _boxes;

    public ScreenBoxes(int capacity = 64) => _boxes = new (int, int, int, int)[capacity];

    public int Count { get; private set; }

    /// <summary>False once a box could not be placed (behind the camera, or too many): the whole screen must be cleared.</summary>
    public bool Whole { get; private set; }

    public (int X0, int Y0, int X1, int Y1) this[int i] => _boxes[i];

    private Matrix4x4 _viewProjection;
    private int _width, _height;
    private bool _mirrored;

    public void Begin(in Matrix4x4 viewProjection, int width, int height, bool mirrored)
    {
        _viewProjection = viewProjection;
        _width = width;
        _height = height;
        _mirrored = mirrored;
        Count = 0;
        Whole = false;
    }

    /// <summary>Adds the unit box (-0.5 to 0.5 on each axis) carried by <paramref name="model"/>.</summary>
    public void Add(in Matrix4x4 model)
    {
        if (Whole) return;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? -0.5f : 0.5f, (c & 2) == 0 ? -0.5f : 0.5f, (c & 4) == 0 ? -0.5f : 0.5f);
            var clip = Vector4.Transform(new Vector4(Vector3.Transform(corner, model), 1), _viewProjection);
            if (clip.W <= 0.05f)
            {
                Whole = true;
                return;
            }
            float x = (clip.X / clip.W + 1f) / 2f * _width, y = (clip.Y / clip.W + 1f) / 2f * _height;
            if (_mirrored) x = _width - x;
            x0 = MathF.Min(x0, x); x1 = MathF.Max(x1, x);
            y0 = MathF.Min(y0, y); y1 = MathF.Max(y1, y);
        }
        int ix0 = Math.Max(0, (int)MathF.Floor(x0) - Margin), iy0 = Math.Max(0, (int)MathF.Floor(y0) - Margin);
        int ix1 = Math.Min(_width, (int)MathF.Ceiling(x1) + Margin), iy1 = Math.Min(_height, (int)MathF.Ceiling(y1) + Margin);
        if (ix0 >= ix1 || iy0 >= iy1) return;
        Merge((ix0, iy0, ix1, iy1));
    }

    private void Merge((int X0, int Y0, int X1, int Y1) box)
    {
        // A box that touches one kept already swallows it, and the grown box is tried again.
        for (int i = 0; i < Count; i++)
        {
            var b = _boxes[i];
            if (b.X0 > box.X1 || box.X0 > b.X1 || b.Y0 > box.Y1 || box.Y0 > b.Y1) continue;
            box = (Math.Min(b.X0, box.X0), Math.Min(b.Y0, box.Y0), Math.Max(b.X1, box.X1), Math.Max(b.Y1, box.Y1));
            _boxes[i] = _boxes[--Count];
            i = -1;
        }
        if (Count == _boxes.Length)
        {
            Whole = true;
            return;
        }
        _boxes[Count++] = box;
    }

    /// <summary>The pixels the boxes hold together.</summary>
    public long Area()
    {
        long area = 0;
        for (int i = 0; i < Count; i++) area += (long)(_boxes[i].X1 - _boxes[i].X0) * (_boxes[i].Y1 - _boxes[i].Y0);
        return area;
    }
}
