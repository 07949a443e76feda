using System.Numerics;
using GymFloor.Engine.Rendering;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// One character's body on the GPU: a dynamic mesh whose positions and normals are rewritten each
/// frame from the pose and the fat/fit weights; the layout and colours are uploaded once.
/// </summary>
internal sealed unsafe class BodyMesh : IDisposable
{
    private readonly BodyShape _shape;
    private readonly int[] _triangles;
    private readonly Vector3[] _normals;
    private Mesh _mesh;

    public BodyMesh(BodyColours colours)
    {
        _shape = new BodyShape(colours);
        var writer = _shape.Writer;
        int n = writer.VertexCount;
        _triangles = writer.Indices.ToArray();
        _normals = new Vector3[n];
        _mesh = new Mesh
        {
            VertexCount = n,
            TriangleCount = _triangles.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(n * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(_triangles.Length * sizeof(ushort))),
        };
        for (int i = 0; i < _triangles.Length; i++) _mesh.Indices[i] = (ushort)_triangles[i];
        CopyColours();
        for (int i = 0; i < n; i++)
        {
            _mesh.TexCoords[i * 2] = 0; _mesh.TexCoords[i * 2 + 1] = 0;
        }
        CopyGeometry();
        Raylib.UploadMesh(ref _mesh, true);
    }

    /// <summary>The same body in other colours, for a newcomer taking a kept mesh.</summary>
    public void Recolour(BodyColours colours)
    {
        _shape.Recolour(colours);
        CopyColours();
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, _mesh.VertexCount * 4, 0);
    }

    private void CopyColours()
    {
        var colours = _shape.Writer.Colours;
        for (int i = 0; i < colours.Count; i++)
        {
            var c = Lighting.Apply(colours[i], 1f);
            _mesh.Colors[i * 4] = c.R; _mesh.Colors[i * 4 + 1] = c.G; _mesh.Colors[i * 4 + 2] = c.B; _mesh.Colors[i * 4 + 3] = 255;
        }
    }

    public BodyColours Colours => _shape.ColoursUsed;

    public BodyShape Shape => _shape;

    public int VertexCount => _mesh.VertexCount;

    public void Update(in CharacterPose pose, float fat, float fit)
    {
        _shape.Update(pose, fat, fit);
        CopyGeometry();
        int bytes = _mesh.VertexCount * 3 * sizeof(float);
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, bytes, 0);
        Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, bytes, 0);
    }

    public void Draw(Material material, Matrix4x4 world) => Raylib.DrawMesh(_mesh, material, Matrix4x4.Transpose(world));

    private void CopyGeometry()
    {
        var positions = _shape.Writer.Positions;
        Array.Clear(_normals);
        for (int t = 0; t < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            _normals[a] += face; _normals[b] += face; _normals[c] += face;
        }
        for (int i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            float len = _normals[i].Length();
            var nrm = len > 1e-9f ? _normals[i] / len : Vector3.UnitY;
            _mesh.Vertices[i * 3] = p.X; _mesh.Vertices[i * 3 + 1] = p.Y; _mesh.Vertices[i * 3 + 2] = p.Z;
            _mesh.Normals[i * 3] = nrm.X; _mesh.Normals[i * 3 + 1] = nrm.Y; _mesh.Normals[i * 3 + 2] = nrm.Z;
        }
    }

    public void Dispose()
    {
        // UnloadMesh frees the arrays too: they came from raylib's allocator.
        Raylib.UnloadMesh(_mesh);
        _mesh = default;
    }
}
