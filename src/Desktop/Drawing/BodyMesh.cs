using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// One character's body ready for the GPU: its shape posed each frame and carried into the world, the
/// normals worked out from its faces, and its colours. <see cref="BodyBatch"/> takes it from here, so
/// all the bodies of a frame go up and are drawn together.
/// </summary>
internal sealed class BodyMesh
{
    private readonly BodyShape _shape;
    private readonly int[] _triangles;
    private readonly Vector3[] _positions;
    private readonly Vector3[] _normals;
    private readonly RColor[] _colours;
    private readonly ushort[] _front;
    private int _frontCorners;

    public BodyMesh(BodyColours colours, int level = 0)
    {
        Level = level;
        _shape = new BodyShape(colours, BodyDetail.Parts[level]);
        var writer = _shape.Writer;
        int n = writer.VertexCount;
        _triangles = writer.Indices.ToArray();
        _positions = new Vector3[n];
        _normals = new Vector3[n];
        _colours = new RColor[n];
        _front = new ushort[_triangles.Length];
        CopyColours();
    }

    /// <summary>The same body in other colours, for a newcomer taking a kept mesh.</summary>
    public void Recolour(BodyColours colours)
    {
        _shape.Recolour(colours);
        CopyColours();
    }

    private void CopyColours()
    {
        var colours = _shape.Writer.Colours;
        for (int i = 0; i < colours.Count; i++)
        {
            var c = Lighting.Apply(colours[i], 1f);
            _colours[i] = new RColor(c.R, c.G, c.B, (byte)255);
        }
    }

    public BodyColours Colours => _shape.ColoursUsed;

    /// <summary>The level of detail it is made at (see <see cref="BodyDetail"/>).</summary>
    public int Level { get; }

    public BodyShape Shape => _shape;

    public int VertexCount => _positions.Length;

    /// <summary>The triangles, three vertex numbers each; the same for every body.</summary>
    public int[] Triangles => _triangles;

    /// <summary>Corners of the triangles that may face the eye, after <see cref="Update"/>.</summary>
    public int FrontCorners => _frontCorners;

    /// <summary>
    /// How far past edge-on, as the sine of the angle, a triangle may turn away from the eye and still be
    /// handed to the renderer: only those clearly facing away are left out, so the renderer, which culls the
    /// back faces itself, keeps exactly the triangles it kept before.
    /// </summary>
    private const float EdgeOn = 0.01f;

    /// <summary>For timing in a bench run: while set, every triangle is handed on, as before the bodies left out those facing away.</summary>
    internal static bool NoCull;

    /// <summary>
    /// Poses the body and carries it into the world by <paramref name="world"/>, and lists the triangles
    /// that may face <paramref name="eye"/>: about half are turned away, and the renderer would shade
    /// their vertices and set them up only to throw them away.
    /// </summary>
    // Optimised from the first call: left to tiering, these loops ran two to three times slower in play.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public unsafe void Update(in CharacterPose pose, float fat, float fit, in Matrix4x4 world, Vector3 eye)
    {
        _shape.Update(pose, fat, fit);
        int count = _positions.Length, corners = _triangles.Length, front = 0;
        float outward = world.GetDeterminant() < 0 ? -1f : 1f;
        float edgeOn = NoCull ? float.MaxValue : EdgeOn * EdgeOn;
        // Pointers: these loops run over every vertex and triangle of every body in view, each frame.
        fixed (Vector3* model = _shape.Writer.Positions)
        fixed (Vector3* positions = _positions)
        fixed (Vector3* normals = _normals)
        fixed (int* triangles = _triangles)
        fixed (ushort* facing = _front)
        {
            for (int i = 0; i < count; i++) positions[i] = Vector3.Transform(model[i], world);
            // Area-weighted face normals of the world's triangles; a mirroring matrix turns the faces inside out.
            new Span<Vector3>(normals, count).Clear();
            for (int t = 0; t < corners; t += 3)
            {
                int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
                var pa = positions[a];
                var face = Vector3.Cross(positions[b] - pa, positions[c] - pa);
                normals[a] += face; normals[b] += face; normals[c] += face;
                // The renderer keeps a triangle whose corners run anticlockwise as seen from the eye, which
                // is one whose face points at the eye, whatever the camera's projection.
                var toEye = eye - pa;
                float towards = Vector3.Dot(face, toEye);
                // Written every time and kept or overwritten by the next: which way a triangle faces follows
                // no pattern the processor could guess, and a missed branch costs more than the writes.
                bool away = (towards < 0) & (towards * towards > edgeOn * face.LengthSquared() * toEye.LengthSquared());
                facing[front] = (ushort)a; facing[front + 1] = (ushort)b; facing[front + 2] = (ushort)c;
                front += away ? 0 : 3;
            }
            for (int i = 0; i < count; i++)
            {
                float len = normals[i].Length();
                normals[i] = len > 1e-9f ? normals[i] * (outward / len) : Vector3.UnitY;
            }
        }
        _frontCorners = front;
    }

    /// <summary>
    /// Copies the posed body into a batch's buffers, each with room for <see cref="VertexCount"/> more, and
    /// its triangles that may face the eye into <paramref name="indices"/>, numbered from <paramref name="first"/>.
    /// </summary>
    public unsafe void CopyTo(Vector3* positions, Vector3* normals, RColor* colours, ushort* indices, int first)
    {
        CopyVerticesTo(positions, normals, colours);
        CopyTrianglesTo(indices, first);
    }

    /// <summary>Copies the posed body's vertices into a batch's buffers, each with room for <see cref="VertexCount"/> more.</summary>
    public unsafe void CopyVerticesTo(Vector3* positions, Vector3* normals, RColor* colours)
    {
        long bytes = (long)_positions.Length * sizeof(Vector3);
        fixed (Vector3* p = _positions) Buffer.MemoryCopy(p, positions, bytes, bytes);
        fixed (Vector3* n = _normals) Buffer.MemoryCopy(n, normals, bytes, bytes);
        long colourBytes = (long)_colours.Length * sizeof(RColor);
        fixed (RColor* c = _colours) Buffer.MemoryCopy(c, colours, colourBytes, colourBytes);
    }

    /// <summary>Copies the triangles that may face the eye into <paramref name="indices"/> (room for <see cref="FrontCorners"/>), numbered from <paramref name="first"/>.</summary>
    public unsafe void CopyTrianglesTo(ushort* indices, int first)
    {
        fixed (ushort* facing = _front)
        {
            for (int i = 0; i < _frontCorners; i++) indices[i] = (ushort)(first + facing[i]);
        }
    }
}
