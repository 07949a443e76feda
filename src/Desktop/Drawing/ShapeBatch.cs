using System.Numerics;
using GymFloor.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// Draws lit primitive shapes through raylib's immediate batch: vertices are transformed and shaded
/// here, so a whole gym of boxes and cylinders goes to the GPU in a few draw calls.
/// </summary>
internal sealed class ShapeBatch
{
    private readonly UnitMesh _box = UnitMesh.Box();
    private readonly UnitMesh _sphere = UnitMesh.Sphere(8, 12);
    private readonly UnitMesh _cylinder = UnitMesh.Cylinder(14);
    private readonly UnitMesh _tube = UnitMesh.Cylinder(12, caps: false);
    private readonly UnitMesh _capTop = UnitMesh.Sphere(4, 12, 0, MathF.PI / 2);
    private readonly UnitMesh _capBottom = UnitMesh.Sphere(4, 12, -MathF.PI / 2, 0);
    private readonly UnitMesh _plane = UnitMesh.Plane();
    private readonly UnitMesh _ring = UnitMesh.Ring(0.78f, 32);

    public int Vertices { get; private set; }

    public void BeginFrame() => Vertices = 0;

    public void Draw(ShapeKind kind, Matrix4x4 model, Vector4 colour, bool lit = true)
    {
        switch (kind)
        {
            case ShapeKind.Box: Emit(_box, model, colour, lit); break;
            case ShapeKind.Sphere: Emit(_sphere, model, colour, lit); break;
            case ShapeKind.Cylinder: Emit(_cylinder, model, colour, lit); break;
            case ShapeKind.Plane: Emit(_plane, model, colour, lit); break;
            case ShapeKind.Capsule: Capsule(model, colour, lit); break;
        }
    }

    public void Ring(Matrix4x4 model, Vector4 colour) => Emit(_ring, model, colour, lit: false);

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
        if (colour.W <= 0) return;
        int count = mesh.VertexCount;
        Rlgl.CheckRenderBatchLimit(count);
        Matrix4x4.Invert(model, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = model.GetDeterminant() < 0;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        Color flat = Lighting.Apply(colour, 1f);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < count; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                // A mirroring transform turns the winding inside out; swap two corners back.
                int j = mirrored && k > 0 ? i + 3 - k : i + k;
                var p = Vector3.Transform(positions[j], model);
                var c = flat;
                if (lit)
                {
                    var n = Vector3.TransformNormal(normals[j], normalMatrix);
                    float len = n.Length();
                    c = Lighting.Apply(colour, Lighting.Shade(len > 0 ? n / len : Vector3.UnitY));
                }
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }
        }
        Rlgl.End();
        Vertices += count;
    }
}
