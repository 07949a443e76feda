using System.Numerics;
using System.Runtime.CompilerServices;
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
    // The page's parts (a kept thing, or its share of the page): where its triangles lie in the index
    // buffer and the box round them, so a frame can hand over only the parts in view.
    private int[] _partFirst;
    private int[] _partCount;
    private Vector3[] _partMin;
    private Vector3[] _partMax;
    private int _parts;
    // The ranges chosen this frame, reused.
    private int[] _rangeFirst;
    private int[] _rangeCount;

    /// <param name="parts">Parts the page holds before its lists grow.</param>
    public GpuMesh(int parts = 8)
    {
        parts = Math.Max(1, parts);
        _partFirst = new int[parts];
        _partCount = new int[parts];
        _partMin = new Vector3[parts];
        _partMax = new Vector3[parts];
        _rangeFirst = new int[parts];
        _rangeCount = new int[parts];
    }

    public int Corners => _corners;

    public int Indices => _indices;

    /// <summary>Parts recorded for this page since it was last uploaded (none: the page is drawn whole).</summary>
    public int Parts => _parts;

    /// <summary>Forgets the page's parts (<see cref="Upload"/> does this too).</summary>
    public void ClearParts() => _parts = 0;

    /// <summary>
    /// Records that indices <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/>
    /// of the page draw triangles lying within <paramref name="min"/>..<paramref name="max"/>. Parts are
    /// added in the order their triangles lie in the page, one after another.
    /// </summary>
    public void AddPart(int first, int count, Vector3 min, Vector3 max)
    {
        if (count <= 0) return;
        if (_parts == _partFirst.Length)
        {
            int size = _parts * 2;
            Array.Resize(ref _partFirst, size);
            Array.Resize(ref _partCount, size);
            Array.Resize(ref _partMin, size);
            Array.Resize(ref _partMax, size);
            Array.Resize(ref _rangeFirst, size);
            Array.Resize(ref _rangeCount, size);
        }
        _partFirst[_parts] = first;
        _partCount[_parts] = count;
        _partMin[_parts] = min;
        _partMax[_parts] = max;
        _parts++;
    }

    /// <summary>
    /// The stretches of the page's indices to hand over for the view <paramref name="planes"/>: the parts
    /// touching it, in the page's order, neighbours joined, and two joined across a gap of at most
    /// <paramref name="gap"/> indices too (handing over a few triangles out of view costs less than a
    /// further draw call). Without parts the whole page is one range. Returns how many ranges;
    /// <see cref="RangeFirst"/> and <see cref="RangeCount"/> hold them.
    /// </summary>
    // Optimised from its first call (it runs over every kept page every frame).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int InView(Vector4[] planes, int gap)
    {
        if (_parts == 0)
        {
            if (_indices == 0) return 0;
            _rangeFirst[0] = 0;
            _rangeCount[0] = _indices;
            return 1;
        }
        int ranges = 0, start = -1, end = 0;
        for (int i = 0; i < _parts; i++)
        {
            if (!Frustum.Touches(planes, _partMin[i], _partMax[i])) continue;
            int first = _partFirst[i];
            if (start >= 0 && first - end <= gap)
            {
                end = first + _partCount[i];
                continue;
            }
            if (start >= 0)
            {
                _rangeFirst[ranges] = start;
                _rangeCount[ranges++] = end - start;
            }
            start = first;
            end = first + _partCount[i];
        }
        if (start >= 0)
        {
            _rangeFirst[ranges] = start;
            _rangeCount[ranges++] = end - start;
        }
        return ranges;
    }

    public ReadOnlySpan<int> RangeFirst => _rangeFirst;

    public ReadOnlySpan<int> RangeCount => _rangeCount;

    public void Upload(GeometryWriter writer, int page)
    {
        _parts = 0;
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

    /// <summary>
    /// Readies <paramref name="material"/> for pages drawn one after another with <see cref="DrawPage"/>,
    /// as <see cref="Draw"/> would for each: the shader, its colour and matrices are set once for all of
    /// them, where raylib's DrawMesh sets them up and takes them down again for every page (the shader
    /// switched off and on, its matrices made and sent, the picture bound and let go). End with
    /// <see cref="EndPages"/>; draw nothing else in between.
    /// </summary>
    public static void BeginPages(Material material)
    {
        var shader = material.Shader;
        int* locs = shader.Locs;
        Rlgl.EnableShader(shader.Id);
        var map = material.Maps[(int)MaterialMapIndex.Albedo];
        int colour = locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colour != -1)
        {
            var values = new Vector4(map.Color.R / 255f, map.Color.G / 255f, map.Color.B / 255f, map.Color.A / 255f);
            Rlgl.SetUniform(colour, &values, (int)ShaderUniformDataType.Vec4, 1);
        }
        // The same products, in the same order, as DrawMesh makes with the identity for the model.
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        var model = Raymath.MatrixMultiply(Matrix4x4.Identity, Rlgl.GetMatrixTransform());
        SetMatrix(locs[(int)ShaderLocationIndex.MatrixView], view);
        SetMatrix(locs[(int)ShaderLocationIndex.MatrixProjection], projection);
        SetMatrix(locs[(int)ShaderLocationIndex.MatrixModel], model);
        SetMatrix(locs[(int)ShaderLocationIndex.MatrixNormal], Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        SetMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, view), projection));
        // Only a shader that reads the material's picture needs it bound (the flat shader reads none).
        int sampler = locs[(int)ShaderLocationIndex.MapAlbedo];
        if (map.Texture.Id > 0 && sampler != -1)
        {
            int slot = 0;
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(map.Texture.Id);
            Rlgl.SetUniform(sampler, &slot, (int)ShaderUniformDataType.Int, 1);
        }
    }

    /// <summary>Draws this page with the material readied by <see cref="BeginPages"/>.</summary>
    public void DrawPage()
    {
        if (_indices == 0) return;
        Rlgl.EnableVertexArray(_mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, _indices, null);
    }

    /// <summary>
    /// Draws, with the material readied by <see cref="BeginPages"/>, only this page's parts that touch
    /// the view <paramref name="planes"/> (see <see cref="InView"/>), in the page's order, so the
    /// picture is the same as the whole page's. Returns the triangle corners handed over, and in
    /// <paramref name="calls"/> the draw calls made.
    /// </summary>
    public int DrawPageInView(Vector4[] planes, int gap, out int calls)
    {
        int ranges = InView(planes, gap);
        calls = ranges;
        if (ranges == 0) return 0;
        Rlgl.EnableVertexArray(_mesh.VaoId);
        int drawn = 0;
        for (int r = 0; r < ranges; r++)
        {
            Rlgl.DrawVertexArrayElements(_rangeFirst[r], _rangeCount[r], null);
            drawn += _rangeCount[r];
        }
        return drawn;
    }

    /// <summary>Takes down what <see cref="BeginPages"/> set up, as DrawMesh leaves things after a page.</summary>
    public static void EndPages()
    {
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
    }

    private static void SetMatrix(int location, Matrix4x4 matrix)
    {
        if (location != -1) Rlgl.SetUniformMatrix(location, matrix);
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
