using System.Numerics;
using GymFloor.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Material = Raylib_cs.Material;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// Draws lit primitive shapes. Corners are transformed and shaded here into one vertex buffer that
/// goes to the GPU as a single mesh per frame: a gym of hundreds of boxes and cylinders costs one
/// upload and one draw call. Shapes outside the camera's view are skipped.
/// </summary>
internal sealed unsafe class ShapeBatch : IDisposable
{
    private readonly UnitMesh _box = UnitMesh.Box();
    private readonly UnitMesh _sphere = UnitMesh.Sphere(7, 12);
    private readonly UnitMesh _cylinder = UnitMesh.Cylinder(14);
    private readonly UnitMesh _tube = UnitMesh.Cylinder(12, caps: false);
    private readonly UnitMesh _capTop = UnitMesh.Sphere(3, 12, 0, MathF.PI / 2);
    private readonly UnitMesh _capBottom = UnitMesh.Sphere(3, 12, -MathF.PI / 2, 0);
    private readonly UnitMesh _plane = UnitMesh.Plane();
    private readonly UnitMesh _ring = UnitMesh.Ring(0.78f, 32);

    private Vector3[] _positions = new Vector3[1 << 16];
    private Color[] _colours = new Color[1 << 16];
    private readonly Vector3[] _cornerPositions = new Vector3[256];
    private readonly Color[] _cornerColours = new Color[256];
    private int _count;
    private Mesh _mesh;
    private int _meshCapacity;
    private Material _material;
    private readonly Vector4[] _frustum = new Vector4[6];
    private bool _cull;

    public int Vertices { get; private set; }

    public int Culled { get; private set; }

    /// <summary>Vertices waiting for <see cref="Flush"/>.</summary>
    public int Queued => _count;

    /// <summary>Starts a frame; shapes whose bounds lie outside <paramref name="viewProjection"/> are skipped.</summary>
    public void BeginFrame(Matrix4x4? viewProjection)
    {
        _count = 0;
        Vertices = 0;
        Culled = 0;
        _cull = viewProjection.HasValue;
        if (viewProjection is { } m) Frustum(m);
    }

    public void Draw(ShapeKind kind, Matrix4x4 model, Vector4 colour, bool lit = true)
    {
        if (colour.W <= 0 || !Visible(model)) return;
        switch (kind)
        {
            case ShapeKind.Box: Emit(_box, model, colour, lit); break;
            case ShapeKind.Sphere: Emit(_sphere, model, colour, lit); break;
            case ShapeKind.Cylinder: Emit(_cylinder, model, colour, lit); break;
            case ShapeKind.Plane: Emit(_plane, model, colour, lit); break;
            case ShapeKind.Capsule: Capsule(model, colour, lit); break;
        }
    }

    public void Ring(Matrix4x4 model, Vector4 colour)
    {
        if (colour.W > 0 && Visible(model)) Emit(_ring, model, colour, lit: false);
    }

    /// <summary>Sends this frame's shapes to the GPU; call inside the 3D mode.</summary>
    public void Flush()
    {
        if (_count == 0) return;
        EnsureMesh(_count);
        fixed (Vector3* p = _positions)
            Raylib.UpdateMeshBuffer(_mesh, 0, p, _count * sizeof(Vector3), 0);
        fixed (Color* c = _colours)
            Raylib.UpdateMeshBuffer(_mesh, 3, c, _count * sizeof(Color), 0);
        var mesh = _mesh;
        mesh.VertexCount = _count;
        mesh.TriangleCount = _count / 3;
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        Vertices += _count;
        _count = 0;
    }

    /// <summary>
    /// A capsule filling the unit box of <paramref name="model"/>: round ends of the box's narrower
    /// width on a straight middle, so stretching it makes it longer rather than egg-shaped.
    /// </summary>
    private void Capsule(Matrix4x4 model, Vector4 colour, bool lit)
    {
        var x = new Vector3(model.M11, model.M12, model.M13);
        var y = new Vector3(model.M21, model.M22, model.M23);
        var z = new Vector3(model.M31, model.M32, model.M33);
        float sx = x.Length(), sy = y.Length(), sz = z.Length();
        if (sx < 1e-6f || sy < 1e-6f || sz < 1e-6f) return;
        float diameter = MathF.Min(sx, sz);
        float straight = MathF.Max(0, sy - diameter);
        var frame = new Matrix4x4(
            x.X / sx, x.Y / sx, x.Z / sx, 0,
            y.X / sy, y.Y / sy, y.Z / sy, 0,
            z.X / sz, z.Y / sz, z.Z / sz, 0,
            model.M41, model.M42, model.M43, 1);
        float half = straight * 0.5f;
        if (straight > 0) Emit(_tube, Matrix4x4.CreateScale(sx, straight, sz) * frame, colour, lit);
        Emit(_capTop, Matrix4x4.CreateScale(sx, diameter, sz) * Matrix4x4.CreateTranslation(0, half, 0) * frame, colour, lit);
        Emit(_capBottom, Matrix4x4.CreateScale(sx, diameter, sz) * Matrix4x4.CreateTranslation(0, -half, 0) * frame, colour, lit);
    }

    private void Emit(UnitMesh mesh, Matrix4x4 model, Vector4 colour, bool lit)
    {
        var corners = mesh.Corners;
        var normals = mesh.CornerNormals;
        Matrix4x4.Invert(model, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var flat = Lighting.Apply(colour, 1f);
        for (int i = 0; i < corners.Length; i++)
        {
            _cornerPositions[i] = Vector3.Transform(corners[i], model);
            if (!lit)
            {
                _cornerColours[i] = flat;
                continue;
            }
            var n = Vector3.TransformNormal(normals[i], normalMatrix);
            float len = n.Length();
            _cornerColours[i] = Lighting.Apply(colour, Lighting.Shade(len > 0 ? n / len : Vector3.UnitY));
        }

        var indices = mesh.Indices;
        Reserve(indices.Length);
        // A mirroring transform turns the winding inside out; swap two corners back.
        bool mirrored = model.GetDeterminant() < 0;
        int at = _count;
        for (int i = 0; i < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if (mirrored) (b, c) = (c, b);
            _positions[at] = _cornerPositions[a]; _colours[at++] = _cornerColours[a];
            _positions[at] = _cornerPositions[b]; _colours[at++] = _cornerColours[b];
            _positions[at] = _cornerPositions[c]; _colours[at++] = _cornerColours[c];
        }
        _count = at;
    }

    private void Reserve(int more)
    {
        if (_count + more <= _positions.Length) return;
        int size = _positions.Length;
        while (size < _count + more) size *= 2;
        Array.Resize(ref _positions, size);
        Array.Resize(ref _colours, size);
    }

    private void EnsureMesh(int vertices)
    {
        if (_meshCapacity >= vertices) return;
        if (_meshCapacity > 0) Raylib.UnloadMesh(_mesh);
        else _material = Raylib.LoadMaterialDefault();
        int capacity = Math.Max(_positions.Length, vertices);
        _mesh = new Mesh
        {
            VertexCount = capacity,
            TriangleCount = capacity / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(capacity * sizeof(Vector3))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(capacity * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(capacity * sizeof(Color))),
        };
        Raylib.UploadMesh(ref _mesh, true);
        _meshCapacity = capacity;
    }

    private bool Visible(Matrix4x4 model)
    {
        if (!_cull) return true;
        var centre = model.Translation;
        float reach = MathF.Sqrt(MathF.Max(new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared())));
        // A unit shape fits in a sphere of radius 0.87 (half the cube's diagonal).
        float radius = reach * 0.87f;
        for (int i = 0; i < 6; i++)
        {
            var p = _frustum[i];
            if (p.X * centre.X + p.Y * centre.Y + p.Z * centre.Z + p.W < -radius)
            {
                Culled++;
                return false;
            }
        }
        return true;
    }

    /// <summary>The six planes of the view volume, normalised, facing inwards (clip = v * M, depth 0 to 1).</summary>
    private void Frustum(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _frustum[0] = c4 + c1;
        _frustum[1] = c4 - c1;
        _frustum[2] = c4 + c2;
        _frustum[3] = c4 - c2;
        _frustum[4] = c3;
        _frustum[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            var p = _frustum[i];
            float len = new Vector3(p.X, p.Y, p.Z).Length();
            _frustum[i] = len > 0 ? p / len : p;
        }
    }

    public void Dispose()
    {
        if (_meshCapacity == 0) return;
        Raylib.UnloadMesh(_mesh);
        Raylib.MemFree(_material.Maps);
        _meshCapacity = 0;
    }
}
