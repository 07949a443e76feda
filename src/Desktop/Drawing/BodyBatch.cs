using System.Numerics;
using Raylib_cs;
using Material = Raylib_cs.Material;
using RColor = Raylib_cs.Color;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// Room on the GPU for many posed bodies in the world's space, one after another: positions, normals
/// and colours are sent up in one go per frame, and the first so many bodies are drawn in one call.
/// Every body has the same triangles, so the index buffer is written once for all the room there is.
/// </summary>
internal sealed unsafe class BodyBatch : IDisposable
{
    private readonly int _bodyVertices;
    private readonly int _bodyIndices;
    private Mesh _mesh;

    public BodyBatch(int[] triangles, int bodyVertices, int capacity)
    {
        if (capacity * bodyVertices > ushort.MaxValue + 1) throw new ArgumentOutOfRangeException(nameof(capacity));
        Capacity = capacity;
        _bodyVertices = bodyVertices;
        _bodyIndices = triangles.Length;
        int vertices = capacity * bodyVertices, indices = capacity * triangles.Length;
        // raylib's allocator hands out zeroed memory, so the texture coordinates nobody uses stay 0.
        _mesh = new Mesh
        {
            VertexCount = vertices,
            TriangleCount = indices / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertices * sizeof(Vector3))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertices * sizeof(Vector3))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(vertices * sizeof(RColor))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices * sizeof(ushort))),
        };
        for (int body = 0; body < capacity; body++)
        {
            int first = body * bodyVertices;
            ushort* at = _mesh.Indices + body * _bodyIndices;
            for (int i = 0; i < triangles.Length; i++) at[i] = (ushort)(first + triangles[i]);
        }
        Raylib.UploadMesh(ref _mesh, true);
    }

    /// <summary>How many bodies fit.</summary>
    public int Capacity { get; }

    /// <summary>Writes a posed body into place <paramref name="slot"/> (0 to <see cref="Capacity"/> - 1).</summary>
    public void Put(int slot, BodyMesh body)
    {
        int first = slot * _bodyVertices;
        body.CopyTo((Vector3*)_mesh.Vertices + first, (Vector3*)_mesh.Normals + first, (RColor*)_mesh.Colors + first);
    }

    /// <summary>Sends the first <paramref name="bodies"/> written bodies to the GPU.</summary>
    public void Upload(int bodies)
    {
        if (bodies <= 0) return;
        int vertices = bodies * _bodyVertices;
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, vertices * sizeof(RColor), 0);
    }

    /// <summary>Draws the first <paramref name="bodies"/> uploaded bodies; call inside the 3D mode.</summary>
    public void Draw(Material material, int bodies)
    {
        if (bodies <= 0) return;
        var mesh = _mesh;
        mesh.VertexCount = bodies * _bodyVertices;
        mesh.TriangleCount = bodies * _bodyIndices / 3;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        // UnloadMesh frees the arrays too: they came from raylib's allocator.
        Raylib.UnloadMesh(_mesh);
        _mesh = default;
    }
}
