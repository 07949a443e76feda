using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Material = Raylib_cs.Material;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// One page of a <see cref="GeometryWriter"/> on the GPU: positions, colours and 16-bit indices in
/// buffers that grow when a page does not fit and are otherwise rewritten in place.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private Mesh _mesh;
    private int _cornerCapacity;
    private int _indexCapacity;
    private int _corners;
    private int _indices;

    public int Corners => _corners;

    public int Indices => _indices;

    public void Upload(GeometryWriter writer, int page)
    {
        writer.Page(page, out int firstCorner, out int corners, out int firstIndex, out int indices);
        _corners = corners;
        _indices = indices;
        if (indices == 0) return;
        Reserve(corners, indices);
        fixed (Vector3* p = &writer.Positions[firstCorner])
            Raylib.UpdateMeshBuffer(_mesh, 0, p, corners * sizeof(Vector3), 0);
        fixed (Color* c = &writer.Colours[firstCorner])
            Raylib.UpdateMeshBuffer(_mesh, 3, c, corners * sizeof(Color), 0);
        // The index buffer is rewritten through the array-buffer binding, which leaves the bound vertex array alone.
        fixed (ushort* i = &writer.Indices[firstIndex])
            Raylib.UpdateMeshBuffer(_mesh, 6, i, indices * sizeof(ushort), 0);
    }

    public void Draw(Material material)
    {
        if (_indices == 0) return;
        var mesh = _mesh;
        mesh.VertexCount = _corners;
        mesh.TriangleCount = _indices / 3;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
    }

    private void Reserve(int corners, int indices)
    {
        if (corners <= _cornerCapacity && indices <= _indexCapacity) return;
        if (_cornerCapacity > 0) Raylib.UnloadMesh(_mesh);
        int cornerCapacity = Math.Min(GeometryWriter.PageCorners, Math.Max(1024, Math.Max(corners, _cornerCapacity * 2)));
        int indexCapacity = Math.Max(3072, Math.Max(indices, _indexCapacity * 2));
        indexCapacity += (3 - indexCapacity % 3) % 3;
        // raylib's allocator hands out zeroed memory, so the texture coordinates nobody uses stay 0.
        _mesh = new Mesh
        {
            VertexCount = cornerCapacity,
            TriangleCount = indexCapacity / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(cornerCapacity * sizeof(Vector3))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(cornerCapacity * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(cornerCapacity * sizeof(Color))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indexCapacity * sizeof(ushort))),
        };
        Raylib.UploadMesh(ref _mesh, true);
        _cornerCapacity = cornerCapacity;
        _indexCapacity = indexCapacity;
    }

    public void Dispose()
    {
        if (_cornerCapacity == 0) return;
        // UnloadMesh frees the arrays too: they came from raylib's allocator.
        Raylib.UnloadMesh(_mesh);
        _mesh = default;
        _cornerCapacity = 0;
        _indexCapacity = 0;
    }
}
