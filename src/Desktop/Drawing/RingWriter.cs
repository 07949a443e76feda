using System.Numerics;
using System.Runtime.CompilerServices;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// Writes a body as tubes of rings, each tube with its own number of sides (a finger-thin part needs
/// fewer than the chest). The first pass records the layout (ring sizes, colours, which tube has
/// closed ends) and builds the triangles; later passes only overwrite positions, in the same order.
/// </summary>
internal sealed class RingWriter
{
    private readonly List<Vector3> _recordedPositions = new();
    private readonly List<Vector4> _recordedColours = new();
    private readonly List<int> _indices = new();
    // Cosines and sines round a ring, by its number of sides.
    private readonly float[][] _cos = new float[MostSides + 1][];
    private readonly float[][] _sin = new float[MostSides + 1][];
    private int _sides;
    private Vector3[] _positions = Array.Empty<Vector3>();
    private bool _recording = true;
    private int _cursor;
    private int _tubeFirstRing = -1;
    private int _previousRing = -1;
    private int _startCap = -1;

    /// <summary>The most sides a ring may have.</summary>
    public const int MostSides = 32;

    /// <param name="segments">The sides of a tube begun without saying how many.</param>
    public RingWriter(int segments)
    {
        if (segments < 3 || segments > MostSides) throw new ArgumentOutOfRangeException(nameof(segments));
        Segments = segments;
        MakeTable(segments);
        _sides = segments;
    }

    /// <summary>The sides of a tube begun without saying how many.</summary>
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

    public void BeginTube() => BeginTube(Segments);

    /// <summary>Begins a tube whose rings have <paramref name="sides"/> sides (3 to <see cref="MostSides"/>).</summary>
    public void BeginTube(int sides)
    {
        if (sides < 3 || sides > MostSides) throw new ArgumentOutOfRangeException(nameof(sides));
        MakeTable(sides);
        _sides = sides;
        _tubeFirstRing = -1;
        _previousRing = -1;
        _startCap = -1;
    }

    private void MakeTable(int sides)
    {
        // Made while the layout is recorded: a later pass has the same tubes.
        if (_cos[sides] != null) return;
        _cos[sides] = new float[sides];
        _sin[sides] = new float[sides];
        for (int i = 0; i < sides; i++)
        {
            _cos[sides][i] = MathF.Cos(MathF.PI * 2 * i / sides);
            _sin[sides][i] = MathF.Sin(MathF.PI * 2 * i / sides);
        }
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
        for (int j = 0; j < _sides; j++)
        {
            int next = (j + 1) % _sides;
            _indices.Add(index); _indices.Add(_previousRing + j); _indices.Add(_previousRing + next);
        }
    }

    /// <summary>A ring round <paramref name="centre"/>; <paramref name="u"/>, <paramref name="v"/> and the tube's direction form a right-handed frame.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Ring(Vector3 centre, Vector3 u, Vector3 v, float ru, float rv, Vector4 colour)
    {
        int first = _cursor, sides = _sides;
        float[] cos = _cos[sides], sin = _sin[sides];
        for (int j = 0; j < sides; j++)
            Put(centre + u * (cos[j] * ru) + v * (sin[j] * rv), colour);
        if (!_recording) return;
        for (int j = 0; j < sides; j++)
        {
            int next = (j + 1) % sides;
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
