using System.Numerics;
using System.Runtime.CompilerServices;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// Writes a body as tubes of rings. The first pass records the layout (ring sizes, colours, which
/// tube has closed ends) and builds the triangles; later passes only overwrite positions, in the same order.
/// </summary>
internal sealed class RingWriter
{
    private readonly List<Vector3> _recordedPositions = new();
    private readonly List<Vector4> _recordedColours = new();
    private readonly List<int> _indices = new();
    private readonly float[] _cos;
    private readonly float[] _sin;
    private Vector3[] _positions = Array.Empty<Vector3>();
    private bool _recording = true;
    private int _cursor;
    private int _tubeFirstRing = -1;
    private int _previousRing = -1;
    private int _startCap = -1;

    public RingWriter(int segments)
    {
        Segments = segments;
        _cos = new float[segments];
        _sin = new float[segments];
        for (int i = 0; i < segments; i++)
        {
            _cos[i] = MathF.Cos(MathF.PI * 2 * i / segments);
            _sin[i] = MathF.Sin(MathF.PI * 2 * i / segments);
        }
    }

    public int Segments { get; }

    public Vector3[] Positions => _positions;

    public IReadOnlyList<Vector4> Colours => _recordedColours;

    public IReadOnlyList<int> Indices => _indices;

    public int VertexCount => _recording ? _recordedPositions.Count : _positions.Length;

    /// <summary>While set, a pass after the layout overwrites the recorded colours as well as the positions.</summary>
    public bool Recolouring { get; set; }

    /// <summary>Ends the recording pass: the layout is fixed from now on.</summary>
    public void FinishLayout()
    {
        _positions = _recordedPositions.ToArray();
        _recording = false;
    }

    public void BeginPass() => _cursor = 0;

    public void BeginTube()
    {
        _tubeFirstRing = -1;
        _previousRing = -1;
        _startCap = -1;
    }

    /// <summary>A closing point before the first ring or after the last one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Cap(Vector3 point, Vector4 colour)
    {
        int index = Put(point, colour);
        if (!_recording) return;
        if (_previousRing < 0)
        {
            _startCap = index;
            return;
        }
        for (int j = 0; j < Segments; j++)
        {
            int next = (j + 1) % Segments;
            _indices.Add(index); _indices.Add(_previousRing + j); _indices.Add(_previousRing + next);
        }
    }

    /// <summary>A ring round <paramref name="centre"/>; <paramref name="u"/>, <paramref name="v"/> and the tube's direction form a right-handed frame.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Ring(Vector3 centre, Vector3 u, Vector3 v, float ru, float rv, Vector4 colour)
    {
        int first = _cursor;
        for (int j = 0; j < Segments; j++)
            Put(centre + u * (_cos[j] * ru) + v * (_sin[j] * rv), colour);
        if (!_recording) return;
        for (int j = 0; j < Segments; j++)
        {
            int next = (j + 1) % Segments;
            if (_previousRing >= 0)
            {
                int a = _previousRing + j, b = _previousRing + next, c = first + next, d = first + j;
                _indices.Add(a); _indices.Add(b); _indices.Add(c);
                _indices.Add(a); _indices.Add(c); _indices.Add(d);
            }
            else if (_startCap >= 0)
            {
                _indices.Add(_startCap); _indices.Add(first + next); _indices.Add(first + j);
            }
        }
        if (_tubeFirstRing < 0) _tubeFirstRing = first;
        _previousRing = first;
    }

    /// <summary>A ring across a limb running along <paramref name="direction"/>, with <paramref name="side"/> choosing where its first vertex points.</summary>
    public void Ring(Vector3 centre, Vector3 direction, Vector3 side, float radius, Vector4 colour)
    {
        Frame(direction, side, out var u, out var v);
        Ring(centre, u, v, radius, radius, colour);
    }

    /// <summary>Moves every vertex up or down so that the lowest one lies on y = 0; returns the move.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float RestOnFloor()
    {
        if (_positions.Length == 0) return 0;
        float lowest = float.MaxValue;
        for (int i = 0; i < _positions.Length; i++) lowest = MathF.Min(lowest, _positions[i].Y);
        var shift = new Vector3(0, -lowest, 0);
        for (int i = 0; i < _positions.Length; i++) _positions[i] += shift;
        return -lowest;
    }

    public static void Frame(Vector3 direction, Vector3 side, out Vector3 u, out Vector3 v)
    {
        u = side - Vector3.Dot(side, direction) * direction;
        float len = u.Length();
        u = len > 1e-5f ? u / len : Vector3.Normalize(Vector3.Cross(direction, MathF.Abs(direction.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        v = Vector3.Cross(direction, u);
    }

    private int Put(Vector3 p, Vector4 colour)
    {
        int index = _cursor++;
        if (_recording)
        {
            _recordedPositions.Add(p);
            _recordedColours.Add(colour);
        }
        else
        {
            _positions[index] = p;
            if (Recolouring) _recordedColours[index] = colour;
        }
        return index;
    }
}
