using System.Numerics;
using Raylib_cs;
using Material = Raylib_cs.Material;
using RColor = Raylib_cs.Color;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// Room on the GPU for many posed bodies in the world's space, of any level of detail, one after
/// another: positions, normals and colours, and the triangles of each body that may face the camera,
/// are sent up in one go per frame and drawn in one call. The triangles of the bodies something may
/// hide come first, so their silhouettes are one call over the first part of the same triangles.
/// </summary>
internal sealed unsafe class BodyBatch : IDisposable
{
    private readonly int _vertexCapacity;
    private readonly int _indexCapacity;
    private Mesh _mesh;

    public BodyBatch(int vertexCapacity, int indexCapacity)
    {
        // The triangles' vertex numbers are 16-bit.
        if (vertexCapacity > ushort.MaxValue + 1 || vertexCapacity <= 0) throw new ArgumentOutOfRangeException(nameof(vertexCapacity));
        _vertexCapacity = vertexCapacity;
        _indexCapacity = indexCapacity;
        // raylib's allocator hands out zeroed memory, so the texture coordinates nobody uses stay 0.
        _mesh = new Mesh
        {
            VertexCount = vertexCapacity,
            TriangleCount = indexCapacity / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertexCapacity * sizeof(Vector3))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertexCapacity * sizeof(Vector3))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCapacity * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(vertexCapacity * sizeof(RColor))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indexCapacity * sizeof(ushort))),
        };
        Raylib.UploadMesh(ref _mesh, true);
    }

    /// <summary>Vertices written this frame.</summary>
    public int Vertices { get; private set; }

    /// <summary>Triangle corners written this frame.</summary>
    public int Indices { get; private set; }

    /// <summary>Triangle corners of the bodies written before <see cref="MarkHidden"/>.</summary>
    public int HiddenIndices { get; private set; }

    /// <summary>Empties the batch for a new frame.</summary>
    public void Clear()
    {
        Vertices = 0;
        Indices = 0;
        HiddenIndices = 0;
    }

    /// <summary>Writes a posed body after the others; false when it does not fit.</summary>
    public bool TryPut(BodyMesh body)
    {
        if (Vertices + body.VertexCount > _vertexCapacity || Indices + body.FrontCorners > _indexCapacity) return false;
        int first = Vertices;
        body.CopyTo((Vector3*)_mesh.Vertices + first, (Vector3*)_mesh.Normals + first, (RColor*)_mesh.Colors + first,
            _mesh.Indices + Indices, first);
        Vertices += body.VertexCount;
        Indices += body.FrontCorners;
        return true;
    }

    /// <summary>Room for this many vertices.</summary>
    public int VertexCapacity => _vertexCapacity;

    /// <summary>Room for this many triangle corners.</summary>
    public int IndexCapacity => _indexCapacity;

    /// <summary>
    /// Writes a posed body's vertices at <paramref name="first"/>, for bodies laid out in the batch
    /// ahead of knowing the order of their triangles (see <see cref="PutVertices"/> and <see cref="PutTriangles"/>).
    /// </summary>
    public void WriteVertices(BodyMesh body, int first) =>
        body.CopyVerticesTo((Vector3*)_mesh.Vertices + first, (Vector3*)_mesh.Normals + first, (RColor*)_mesh.Colors + first);

    /// <summary>The vertices written by <see cref="WriteVertices"/> are the first <paramref name="count"/>.</summary>
    public void PutVertices(int count)
    {
        if (count > _vertexCapacity || count < 0) throw new ArgumentOutOfRangeException(nameof(count));
        Vertices = count;
    }

    /// <summary>Appends triangle corners already numbered for this batch's vertices.</summary>
    public void PutTriangles(ReadOnlySpan<ushort> corners)
    {
        if (Indices + corners.Length > _indexCapacity) throw new ArgumentOutOfRangeException(nameof(corners));
        corners.CopyTo(new Span<ushort>(_mesh.Indices + Indices, corners.Length));
        Indices += corners.Length;
    }

    /// <summary>The bodies written so far are the ones whose silhouettes <see cref="DrawHidden"/> draws.</summary>
    public void MarkHidden() => HiddenIndices = Indices;

    /// <summary>Sends what was written this frame to the GPU.</summary>
    public void Upload()
    {
        if (Indices <= 0) return;
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, Vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, Vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, Vertices * sizeof(RColor), 0);
        // raylib's buffer update binds the buffer as vertex data, which leaves the drawing's own binding of its
        // triangles untouched.
        Raylib.UpdateMeshBuffer(_mesh, 6, _mesh.Indices, Indices * sizeof(ushort), 0);
    }

    /// <summary>Draws every uploaded body; call inside the 3D mode.</summary>
    public void Draw(Material material) => Draw(material, Indices);

    /// <summary>Draws the bodies marked hidden; call inside the 3D mode.</summary>
    public void DrawHidden(Material material) => Draw(material, HiddenIndices);

    private void Draw(Material material, int corners)
    {
        if (corners <= 0) return;
        var mesh = _mesh;
        mesh.VertexCount = Vertices;
        mesh.TriangleCount = corners / 3;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        // UnloadMesh frees the arrays too: they came from raylib's allocator.
        Raylib.UnloadMesh(_mesh);
        _mesh = default;
    }
}
