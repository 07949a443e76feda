using System.Numerics;
using System.Runtime.CompilerServices;
using GymFloor.Engine.Rendering;
using Color = Raylib_cs.Color;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// Lit primitive shapes written as indexed triangles: each shape's corners are transformed and shaded
/// once and its triangles point at them. The corners go in pages of at most 65,535, so each page fits
/// one mesh with 16-bit indices. With a view set, shapes outside it are skipped.
/// </summary>
internal sealed class GeometryWriter
{
    public const int PageCorners = 65535;

    private static readonly UnitMesh BoxMesh = UnitMesh.Box();
    private static readonly UnitMesh SphereMesh = UnitMesh.Sphere(7, 12);
    private static readonly UnitMesh CylinderMesh = UnitMesh.Cylinder(14);
    private static readonly UnitMesh SmallCylinderMesh = UnitMesh.Cylinder(8);
    private static readonly UnitMesh SmallSphereMesh = UnitMesh.Sphere(5, 10);
    private static readonly UnitMesh SmallPotMesh = UnitMesh.Cylinder(10);
    private static readonly UnitMesh TubeMesh = UnitMesh.Cylinder(12, caps: false);
    private static readonly UnitMesh CapTopMesh = UnitMesh.Sphere(3, 12, 0, MathF.PI / 2);
    private static readonly UnitMesh CapBottomMesh = UnitMesh.Sphere(3, 12, -MathF.PI / 2, 0);
    private static readonly UnitMesh PlaneMesh = UnitMesh.Plane();
    private static readonly UnitMesh RingMesh = UnitMesh.Ring(0.78f, 32);
    private static readonly UnitMesh LensMesh = UnitMesh.Sphere(7, 4);
    private static readonly UnitMesh DiscMesh = UnitMesh.Cylinder(14, Faces.Bottom | Faces.Side);

    /// <summary>The round side counts a cylinder may be drawn with, fewest first; the last is the usual one.</summary>
    public static readonly int[] CylinderSides = { 4, 6, 8, 10, 12, 14 };

    // Every shape with every choice of faces left out, made up front so drawing never builds one.
    private static readonly UnitMesh[] Boxes = MakeBoxes();
    private static readonly UnitMesh[] Cylinders = MakeCylinders();
    private static readonly UnitMesh[] Spheres = MakeSpheres(7, 12);
    private static readonly UnitMesh[] SmallSpheres = MakeSpheres(5, 10);

    private const Faces BoxFaces = Faces.Right | Faces.Left | Faces.Top | Faces.Bottom | Faces.Front | Faces.Back;
    private const Faces CylinderFaces = Faces.Top | Faces.Bottom | Faces.Side;

    private static UnitMesh[] MakeBoxes()
    {
        var meshes = new UnitMesh[(int)BoxFaces + 1];
        for (int skip = 0; skip < meshes.Length; skip++) meshes[skip] = UnitMesh.Box((Faces)skip);
        return meshes;
    }

    private static UnitMesh[] MakeCylinders()
    {
        var meshes = new UnitMesh[CylinderSides.Length * 8];
        for (int s = 0; s < CylinderSides.Length; s++)
            for (int skip = 0; skip < 8; skip++) meshes[s * 8 + skip] = UnitMesh.Cylinder(CylinderSides[s], CylinderSkip(skip));
        return meshes;
    }

    private static UnitMesh[] MakeSpheres(int rings, int slices)
    {
        var meshes = new UnitMesh[4];
        for (int skip = 0; skip < 4; skip++) meshes[skip] = UnitMesh.Sphere(rings, slices, skip: SphereSkip(skip));
        return meshes;
    }

    private static Faces CylinderSkip(int code) =>
        ((code & 1) != 0 ? Faces.Top : 0) | ((code & 2) != 0 ? Faces.Bottom : 0) | ((code & 4) != 0 ? Faces.Side : 0);

    private static int CylinderCode(Faces skip) =>
        ((skip & Faces.Top) != 0 ? 1 : 0) | ((skip & Faces.Bottom) != 0 ? 2 : 0) | ((skip & Faces.Side) != 0 ? 4 : 0);

    private static Faces SphereSkip(int code) => ((code & 1) != 0 ? Faces.Top : 0) | ((code & 2) != 0 ? Faces.Bottom : 0);

    /// <summary>
    /// The mesh of <paramref name="kind"/> without the faces in <paramref name="skip"/>: <paramref name="sides"/>
    /// round sides for a cylinder (one of <see cref="CylinderSides"/>; 0 for the usual), and for a sphere
    /// 10 for its coarse form, else the usual; null for a capsule or a plane (always whole).
    /// </summary>
    private static UnitMesh? Cut(ShapeKind kind, Faces skip, int sides)
    {
        switch (kind)
        {
            case ShapeKind.Box: return Boxes[(int)(skip & BoxFaces)];
            case ShapeKind.Cylinder:
                int s = Array.IndexOf(CylinderSides, sides == 0 ? CylinderSides[^1] : sides);
                if (s < 0) throw new ArgumentOutOfRangeException(nameof(sides), sides, "a cylinder's side count");
                return Cylinders[s * 8 + CylinderCode(skip)];
            case ShapeKind.Sphere:
                int code = ((skip & Faces.Top) != 0 ? 1 : 0) | ((skip & Faces.Bottom) != 0 ? 2 : 0);
                return sides == 10 ? SmallSpheres[code] : Spheres[code];
            default: return null;
        }
    }

    private Vector3[] _positions = new Vector3[1 << 12];
    private Color[] _colours = new Color[1 << 12];
    private ushort[] _indices = new ushort[1 << 13];
    private readonly List<(int Corner, int Index)> _pages = new(8) { (0, 0) };
    private readonly Vector4[] _frustum = new Vector4[6];
    private bool _cull;

    public int Corners { get; private set; }

    /// <summary>Triangle corners written (three per triangle), over all pages.</summary>
    public int IndexCount { get; private set; }

    public int Culled { get; private set; }

    public int PageCount => _pages.Count;

    /// <summary>The box round every corner written since <see cref="Clear"/>.</summary>
    public Vector3 Min { get; private set; }

    public Vector3 Max { get; private set; }

    /// <summary>The box round every corner written since <see cref="StartPart"/> (or <see cref="Clear"/>).</summary>
    public Vector3 PartMin { get; private set; }

    public Vector3 PartMax { get; private set; }

    /// <summary>Starts a new part: <see cref="PartMin"/> and <see cref="PartMax"/> box what is written from now on.</summary>
    public void StartPart()
    {
        PartMin = new Vector3(float.MaxValue);
        PartMax = new Vector3(float.MinValue);
    }

    public Vector3[] Positions => _positions;

    public Color[] Colours => _colours;

    public ushort[] Indices => _indices;

    public void Clear()
    {
        Corners = 0;
        IndexCount = 0;
        Culled = 0;
        _pages.Clear();
        _pages.Add((0, 0));
        Min = new Vector3(float.MaxValue);
        Max = new Vector3(float.MinValue);
        StartPart();
        SeeThrough = false;
    }

    /// <summary>True once a shape that is not fully opaque was written since <see cref="Clear"/>.</summary>
    public bool SeeThrough { get; private set; }

    /// <summary>Shapes whose bounds lie outside <paramref name="viewProjection"/> are skipped from now on; null keeps every shape.</summary>
    public void SetView(Matrix4x4? viewProjection)
    {
        _cull = viewProjection.HasValue;
        if (viewProjection is { } m) Frustum.Planes(m, _frustum);
    }

    /// <summary>Where page <paramref name="page"/> lies in the corner and index arrays; its indices count from its first corner.</summary>
    public void Page(int page, out int firstCorner, out int corners, out int firstIndex, out int indices)
    {
        var (c, i) = _pages[page];
        var (nc, ni) = page + 1 < _pages.Count ? _pages[page + 1] : (Corners, IndexCount);
        firstCorner = c; corners = nc - c; firstIndex = i; indices = ni - i;
    }

    public void Draw(ShapeKind kind, Matrix4x4 model, Vector4 colour, bool lit = true)
    {
        if (colour.W <= 0 || !Visible(model)) return;
        switch (kind)
        {
            case ShapeKind.Box: Emit(BoxMesh, model, colour, lit); break;
            case ShapeKind.Sphere: Emit(!lit && TrimFlat && IsLens(model) ? LensMesh : SphereMesh, model, colour, lit); break;
            case ShapeKind.Cylinder: Emit(!lit && TrimFlat && IsDisc(model) ? DiscMesh : CylinderMesh, model, colour, lit); break;
            case ShapeKind.Plane: Emit(PlaneMesh, model, colour, lit); break;
            case ShapeKind.Capsule: Capsule(model, colour, lit); break;
        }
    }

    /// <summary>False draws flat one-colour spheres and discs whole (for the bench to compare).</summary>
    internal static bool TrimFlat { get; set; } = true;

    /// <summary>
    /// A sphere squashed flat across its own x or z (a bubble's plate turned to the camera). Drawn in one
    /// colour it shows only its outline, which comes from the corners at the four quarter turns round
    /// its axis, and those alone: its other slices add triangles and never a pixel.
    /// </summary>
    private static bool IsLens(in Matrix4x4 model)
    {
        float sx = new Vector3(model.M11, model.M12, model.M13).Length();
        float sy = new Vector3(model.M21, model.M22, model.M23).Length();
        float sz = new Vector3(model.M31, model.M32, model.M33).Length();
        return sz < 0.2f * MathF.Min(sx, sy) || sx < 0.2f * MathF.Min(sy, sz);
    }

    /// <summary>
    /// A cylinder lying level and at most 2 cm high, and far thinner than wide (a pad's fill on the
    /// floor). Drawn in one colour, its side adds under a pixel to the near edge of its top and its
    /// underside faces the floor: the top alone is drawn.
    /// </summary>
    private static bool IsDisc(in Matrix4x4 model)
    {
        if (model.M22 <= 0 || MathF.Abs(model.M21) + MathF.Abs(model.M23) > 1e-4f * model.M22) return false;
        float width = MathF.Min(new Vector3(model.M11, model.M12, model.M13).Length(), new Vector3(model.M31, model.M32, model.M33).Length());
        return model.M22 <= 0.02f && model.M22 <= 0.05f * width;
    }

    /// <summary>
    /// A box, cylinder or sphere without the faces nobody sees (<paramref name="skip"/>), a cylinder with
    /// <paramref name="sides"/> round sides and a sphere in its coarse form for 10 (see <see cref="Cut"/>):
    /// the software renderer pays for every triangle sent, facing away or hidden inside another part as well.
    /// </summary>
    public void Draw(ShapeKind kind, Matrix4x4 model, Vector4 colour, bool lit, Faces skip, int sides = 0)
    {
        if (Cut(kind, skip, sides) is not { } mesh)
        {
            Draw(kind, model, colour, lit);
            return;
        }
        if (colour.W <= 0 || !Visible(model)) return;
        Emit(mesh, model, colour, lit);
    }

    /// <summary>An outline hull as <see cref="Shell(ShapeKind, Matrix4x4, Vector4)"/> draws it, without the faces in <paramref name="skip"/> (see the cut <see cref="Draw(ShapeKind, Matrix4x4, Vector4, bool, Faces, int)"/>).</summary>
    public void Shell(ShapeKind kind, Matrix4x4 model, Vector4 colour, Faces skip, int sides = 0)
    {
        if (Cut(kind, skip, sides) is not { } mesh)
        {
            Shell(kind, model, colour);
            return;
        }
        if (colour.W <= 0 || !Visible(model)) return;
        Emit(mesh, model, colour, lit: false, insideOut: true);
    }

    /// <summary>
    /// A cylinder of 8 sides instead of 14, for parts never seen more than a few pixels across (the
    /// bottles on a fridge's shelves): the software renderer pays for every triangle, however small.
    /// </summary>
    public void SmallCylinder(Matrix4x4 model, Vector4 colour, bool lit = true)
    {
        if (colour.W <= 0 || !Visible(model)) return;
        Emit(SmallCylinderMesh, model, colour, lit);
    }

    /// <summary>
    /// A sphere of 5 rings of 10 sides or a cylinder of 10 instead of 7 of 12 and 14, for round parts
    /// a few dozen pixels across at the game's zoom (a potted plant's leaves and pot): 80 and 40
    /// triangles instead of 144 and 56, other kinds as <see cref="Draw"/>; <paramref name="shell"/>
    /// draws it as <see cref="Shell"/> does.
    /// </summary>
    public void Coarse(ShapeKind kind, Matrix4x4 model, Vector4 colour, bool lit = true, bool shell = false)
    {
        var mesh = kind == ShapeKind.Sphere ? SmallSphereMesh : kind == ShapeKind.Cylinder ? SmallPotMesh : null;
        if (mesh == null)
        {
            if (shell) Shell(kind, model, colour); else Draw(kind, model, colour, lit);
            return;
        }
        if (colour.W <= 0 || !Visible(model)) return;
        if (shell) Emit(mesh, model, colour, lit: false, insideOut: true);
        else Emit(mesh, model, colour, lit);
    }

    /// <summary>
    /// A dark hull: the shape turned inside out, so only its far faces show. Drawn a little larger
    /// than a part, it leaves a thin outline round the part's edges, which lifts it off the floor.
    /// </summary>
    public void Shell(ShapeKind kind, Matrix4x4 model, Vector4 colour)
    {
        if (colour.W <= 0 || !Visible(model)) return;
        switch (kind)
        {
            case ShapeKind.Box: Emit(BoxMesh, model, colour, lit: false, insideOut: true); break;
            case ShapeKind.Cylinder: Emit(CylinderMesh, model, colour, lit: false, insideOut: true); break;
            case ShapeKind.Sphere: Emit(SphereMesh, model, colour, lit: false, insideOut: true); break;
            case ShapeKind.Capsule: Capsule(model, colour, lit: false, insideOut: true); break;
        }
    }

    public void Ring(Matrix4x4 model, Vector4 colour)
    {
        if (colour.W > 0 && Visible(model)) Emit(RingMesh, model, colour, lit: false);
    }

    /// <summary>
    /// A capsule filling the unit box of <paramref name="model"/>: round ends of the box's narrower
    /// width on a straight middle, so stretching it makes it longer rather than egg-shaped.
    /// </summary>
    private void Capsule(Matrix4x4 model, Vector4 colour, bool lit, bool insideOut = false)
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
        if (straight > 0) Emit(TubeMesh, Matrix4x4.CreateScale(sx, straight, sz) * frame, colour, lit, insideOut);
        Emit(CapTopMesh, Matrix4x4.CreateScale(sx, diameter, sz) * Matrix4x4.CreateTranslation(0, half, 0) * frame, colour, lit, insideOut);
        Emit(CapBottomMesh, Matrix4x4.CreateScale(sx, diameter, sz) * Matrix4x4.CreateTranslation(0, -half, 0) * frame, colour, lit, insideOut);
    }

    // Optimised from its first call: every corner of whatever moves goes through this loop, and left
    // to the runtime's tiers it ran unoptimised (its shading a call per corner) through the first
    // second or two of drawing, longer on a busy machine.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Emit(UnitMesh mesh, Matrix4x4 model, Vector4 colour, bool lit, bool insideOut = false)
    {
        var corners = mesh.Corners;
        var normals = mesh.CornerNormals;
        var indices = mesh.Indices;
        if (colour.W < 1) SeeThrough = true;
        if (Corners - _pages[^1].Corner + corners.Length > PageCorners) _pages.Add((Corners, IndexCount));
        Reserve(corners.Length, indices.Length);

        var normalMatrix = NormalMatrix(model);
        var flat = Lighting.Apply(colour, 1f);
        int first = Corners;
        var min = PartMin;
        var max = PartMax;
        for (int i = 0; i < corners.Length; i++)
        {
            var p = Vector3.Transform(corners[i], model);
            _positions[first + i] = p;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            _colours[first + i] = lit ? Shaded(normals[i], normalMatrix, colour) : flat;
        }
        PartMin = min;
        PartMax = max;
        Min = Vector3.Min(Min, min);
        Max = Vector3.Max(Max, max);

        // A mirroring transform turns the winding inside out; swap two corners back.
        bool mirrored = model.GetDeterminant() < 0 != insideOut;
        int at = IndexCount;
        int offset = first - _pages[^1].Corner;
        for (int i = 0; i < indices.Length; i += 3)
        {
            _indices[at++] = (ushort)(offset + indices[i]);
            _indices[at++] = (ushort)(offset + indices[mirrored ? i + 2 : i + 1]);
            _indices[at++] = (ushort)(offset + indices[mirrored ? i + 1 : i + 2]);
        }
        Corners = first + corners.Length;
        IndexCount = at;
    }

    private static Matrix4x4 NormalMatrix(in Matrix4x4 model)
    {
        Matrix4x4.Invert(model, out var inverse);
        return Matrix4x4.Transpose(inverse);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Color Shaded(Vector3 normal, in Matrix4x4 normalMatrix, Vector4 colour)
    {
        var n = Vector3.TransformNormal(normal, normalMatrix);
        float len = n.Length();
        return Lighting.Apply(colour, Lighting.Shade(len > 0 ? n / len : Vector3.UnitY));
    }

    /// <summary>The colour a plane drawn through <paramref name="model"/> comes out in (one colour all over, as it is flat).</summary>
    public static Color PlaneColour(in Matrix4x4 model, Vector4 colour, bool lit) =>
        lit ? Shaded(PlaneMesh.CornerNormals[0], NormalMatrix(model), colour) : Lighting.Apply(colour, 1f);

    /// <summary>A level rectangle of floor at height <paramref name="y"/> in one colour, wound to face up as a plane is.</summary>
    public void Level(float x0, float z0, float x1, float z1, float y, Color colour)
    {
        if (colour.A < 255) SeeThrough = true;
        if (Corners - _pages[^1].Corner + 4 > PageCorners) _pages.Add((Corners, IndexCount));
        Reserve(4, 6);
        int first = Corners;
        _positions[first] = new Vector3(x0, y, z1);
        _positions[first + 1] = new Vector3(x1, y, z1);
        _positions[first + 2] = new Vector3(x1, y, z0);
        _positions[first + 3] = new Vector3(x0, y, z0);
        for (int i = 0; i < 4; i++) _colours[first + i] = colour;
        Grow(new Vector3(x0, y, z0), new Vector3(x1, y, z1));
        int offset = first - _pages[^1].Corner, at = IndexCount;
        _indices[at++] = (ushort)offset; _indices[at++] = (ushort)(offset + 1); _indices[at++] = (ushort)(offset + 2);
        _indices[at++] = (ushort)offset; _indices[at++] = (ushort)(offset + 2); _indices[at++] = (ushort)(offset + 3);
        Corners = first + 4;
        IndexCount = at;
    }

    /// <summary>
    /// The rim of a level rectangle, <paramref name="width"/> wide, as four trapezoids: each of the
    /// rectangle's edges is one whole triangle edge, wound as <see cref="Level"/> winds it. Only the
    /// <paramref name="sides"/> asked for are drawn, a bit each: the z1 edge, x1, z0, then x0.
    /// </summary>
    public void LevelFrame(float x0, float z0, float x1, float z1, float y, float width, Color colour, int sides = 0b1111)
    {
        if ((sides & 0b1111) == 0) return;
        if (colour.A < 255) SeeThrough = true;
        if (Corners - _pages[^1].Corner + 8 > PageCorners) _pages.Add((Corners, IndexCount));
        Reserve(8, 24);
        int first = Corners;
        _positions[first] = new Vector3(x0, y, z1);
        _positions[first + 1] = new Vector3(x1, y, z1);
        _positions[first + 2] = new Vector3(x1, y, z0);
        _positions[first + 3] = new Vector3(x0, y, z0);
        _positions[first + 4] = new Vector3(x0 + width, y, z1 - width);
        _positions[first + 5] = new Vector3(x1 - width, y, z1 - width);
        _positions[first + 6] = new Vector3(x1 - width, y, z0 + width);
        _positions[first + 7] = new Vector3(x0 + width, y, z0 + width);
        for (int i = 0; i < 8; i++) _colours[first + i] = colour;
        Grow(new Vector3(x0, y, z0), new Vector3(x1, y, z1));
        int offset = first - _pages[^1].Corner, at = IndexCount;
        for (int side = 0; side < 4; side++)
        {
            if ((sides & (1 << side)) == 0) continue;
            int a = offset + side, b = offset + (side + 1) % 4, innerA = a + 4, innerB = b + 4;
            _indices[at++] = (ushort)a; _indices[at++] = (ushort)b; _indices[at++] = (ushort)innerB;
            _indices[at++] = (ushort)a; _indices[at++] = (ushort)innerB; _indices[at++] = (ushort)innerA;
        }
        Corners = first + 8;
        IndexCount = at;
    }

    private void Grow(Vector3 min, Vector3 max)
    {
        Min = Vector3.Min(Min, min);
        Max = Vector3.Max(Max, max);
        PartMin = Vector3.Min(PartMin, min);
        PartMax = Vector3.Max(PartMax, max);
    }

    private void Reserve(int corners, int indices)
    {
        if (Corners + corners > _positions.Length)
        {
            int size = _positions.Length;
            while (size < Corners + corners) size *= 2;
            Array.Resize(ref _positions, size);
            Array.Resize(ref _colours, size);
        }
        if (IndexCount + indices > _indices.Length)
        {
            int size = _indices.Length;
            while (size < IndexCount + indices) size *= 2;
            Array.Resize(ref _indices, size);
        }
    }

    private bool Visible(Matrix4x4 model)
    {
        if (!_cull) return true;
        float reach = MathF.Sqrt(MathF.Max(new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared())));
        // A unit shape fits in a sphere of radius 0.87 (half the cube's diagonal).
        if (Frustum.Touches(_frustum, model.Translation, reach * 0.87f)) return true;
        Culled++;
        return false;
    }
}
