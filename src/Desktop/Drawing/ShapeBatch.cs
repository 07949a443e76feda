using System.Numerics;
using GymFloor.Engine.Rendering;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// Draws the lit primitive shapes that move (or have only just stopped): written as indexed triangles
/// and sent to the GPU in one upload per flush. Each flush of a frame has meshes of its own, so no
/// buffer is rewritten while a draw of the same frame still reads it (the software renderer would
/// wait for that draw to finish). Shapes outside the camera's view are skipped.
/// </summary>
internal sealed unsafe class ShapeBatch : IDisposable
{
    private readonly GeometryWriter _writer = new();
    private readonly List<GpuMesh> _meshes = new();
    private int _used;
    private int _culled;
    private FlatShader? _flat;

    public ShapeBatch() => _writer.Clear();

    /// <summary>Where shapes and props are written until the next flush.</summary>
    public GeometryWriter Writer => _writer;

    /// <summary>Triangle corners drawn this frame.</summary>
    public int Vertices { get; private set; }

    public int Culled => _culled + _writer.Culled;

    /// <summary>Triangle corners waiting for <see cref="Flush"/>.</summary>
    public int Queued => _writer.IndexCount;

    /// <summary>The plain vertex-colour material the shapes are drawn with.</summary>
    public Material Material => (_flat ??= new FlatShader()).Material;

    /// <summary>Starts a frame; shapes whose bounds lie outside <paramref name="viewProjection"/> are skipped.</summary>
    public void BeginFrame(Matrix4x4? viewProjection)
    {
        _used = 0;
        Vertices = 0;
        _culled = 0;
        _writer.Clear();
        _writer.SetView(viewProjection);
    }

    public void Draw(ShapeKind kind, Matrix4x4 model, Vector4 colour, bool lit = true) => _writer.Draw(kind, model, colour, lit);

    public void Ring(Matrix4x4 model, Vector4 colour) => _writer.Ring(model, colour);

    /// <summary>Sends the shapes written since the last flush to the GPU and draws them; call inside the 3D mode.</summary>
    public void Flush()
    {
        _culled += _writer.Culled;
        if (_writer.IndexCount > 0)
        {
            var material = Material;
            for (int page = 0; page < _writer.PageCount; page++)
            {
                if (_used == _meshes.Count) _meshes.Add(new GpuMesh());
                var mesh = _meshes[_used++];
                mesh.Upload(_writer, page);
                mesh.Draw(material);
            }
            Vertices += _writer.IndexCount;
        }
        _writer.Clear();
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes) mesh.Dispose();
        _meshes.Clear();
        _flat?.Dispose();
        _flat = null;
    }
}
