using System.Numerics;

namespace GymFloor.Desktop.Drawing;

/// <summary>A shape as a plain list of triangles (three corners each, wound counter-clockwise from outside).</summary>
internal sealed class UnitMesh
{
    public UnitMesh(Vector3[] positions, Vector3[] normals)
    {
        // Corners shared by several triangles are kept once, so each is transformed once per draw.
        var unique = new Dictionary<(Vector3, Vector3), int>();
        var corners = new List<Vector3>();
        var cornerNormals = new List<Vector3>();
        Indices = new int[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            var key = (positions[i], normals[i]);
            if (!unique.TryGetValue(key, out int index))
            {
                index = corners.Count;
                unique[key] = index;
                corners.Add(positions[i]);
                cornerNormals.Add(normals[i]);
            }
            Indices[i] = index;
        }
        Corners = corners.ToArray();
        CornerNormals = cornerNormals.ToArray();
    }

    /// <summary>The distinct corners and their normals.</summary>
    public Vector3[] Corners { get; }
    public Vector3[] CornerNormals { get; }

    /// <summary>Three corner indices per triangle.</summary>
    public int[] Indices { get; }

    public int VertexCount => Indices.Length;

    /// <summary>A 1x1x1 cube centred on the origin, without the faces in <paramref name="skip"/>.</summary>
    public static UnitMesh Box(Faces skip = Faces.None)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        void Face(Vector3 normal, Vector3 u, Vector3 v, Faces face)
        {
            if ((skip & face) != 0) return;
            var c = normal * 0.5f;
            var a = c - u * 0.5f - v * 0.5f;
            var b = c + u * 0.5f - v * 0.5f;
            var d = c + u * 0.5f + v * 0.5f;
            var e = c - u * 0.5f + v * 0.5f;
            foreach (var q in new[] { a, b, d, a, d, e }) { p.Add(q); n.Add(normal); }
        }
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, Faces.Right);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, Faces.Left);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, Faces.Top);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, Faces.Bottom);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, Faces.Front);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, Faces.Back);
        return new UnitMesh(p.ToArray(), n.ToArray());
    }

    /// <summary>
    /// A sphere of diameter 1 (or the part of it between two latitudes, for capsule ends); <see cref="Faces.Top"/>
    /// and <see cref="Faces.Bottom"/> in <paramref name="skip"/> leave out the ring round the top or bottom pole.
    /// </summary>
    public static UnitMesh Sphere(int rings, int slices, float fromLatitude = -MathF.PI / 2, float toLatitude = MathF.PI / 2, Faces skip = Faces.None)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        Vector3 At(int r, int s)
        {
            float lat = fromLatitude + (toLatitude - fromLatitude) * r / rings;
            float lon = MathF.PI * 2 * s / slices;
            return new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), -MathF.Cos(lat) * MathF.Sin(lon));
        }
        int firstRing = (skip & Faces.Bottom) != 0 ? 1 : 0, lastRing = (skip & Faces.Top) != 0 ? rings - 1 : rings;
        for (int r = firstRing; r < lastRing; r++)
            for (int s = 0; s < slices; s++)
            {
                var a = At(r, s); var b = At(r, s + 1); var c = At(r + 1, s + 1); var d = At(r + 1, s);
                // At a pole a ring's corners all meet: the quad's triangle along it has no area (a
                // sliver a hundred-millionth wide) and would cost the renderer its setup for no pixel.
                if (!(r == 0 && AtPole(fromLatitude))) Add(a, b, c);
                if (!(r == rings - 1 && AtPole(toLatitude))) Add(a, c, d);
            }
        void Add(Vector3 x, Vector3 y, Vector3 z)
        {
            foreach (var q in new[] { x, y, z })
            {
                p.Add(q * 0.5f);
                n.Add(q);
            }
        }
        return new UnitMesh(p.ToArray(), n.ToArray());
    }

    private static bool AtPole(float latitude) => MathF.Abs(MathF.Abs(latitude) - MathF.PI / 2) < 1e-6f;

    /// <summary>An upright cylinder of diameter 1 and height 1 centred on the origin, with flat ends.</summary>
    public static UnitMesh Cylinder(int sides, bool caps = true) => Cylinder(sides, caps ? Faces.None : Faces.Caps);

    /// <summary>The same cylinder without the ends or the round side in <paramref name="skip"/>.</summary>
    public static UnitMesh Cylinder(int sides, Faces skip)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        Vector3 Rim(int s) => new(MathF.Cos(MathF.PI * 2 * s / sides) * 0.5f, 0, -MathF.Sin(MathF.PI * 2 * s / sides) * 0.5f);
        var up = new Vector3(0, 0.5f, 0);
        for (int s = 0; s < sides; s++)
        {
            var a = Rim(s); var b = Rim(s + 1);
            var na = Vector3.Normalize(a); var nb = Vector3.Normalize(b);
            if ((skip & Faces.Side) == 0)
            {
                p.AddRange(new[] { a - up, b - up, b + up, a - up, b + up, a + up });
                n.AddRange(new[] { na, nb, nb, na, nb, na });
            }
            if ((skip & Faces.Top) == 0)
            {
                p.AddRange(new[] { up, a + up, b + up });
                n.AddRange(new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY });
            }
            if ((skip & Faces.Bottom) == 0)
            {
                p.AddRange(new[] { -up, b - up, a - up });
                n.AddRange(new[] { -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY });
            }
        }
        return new UnitMesh(p.ToArray(), n.ToArray());
    }

    /// <summary>A 1x1 square on the XZ plane facing up.</summary>
    public static UnitMesh Plane()
    {
        Vector3 a = new(-0.5f, 0, 0.5f), b = new(0.5f, 0, 0.5f), c = new(0.5f, 0, -0.5f), d = new(-0.5f, 0, -0.5f);
        return new UnitMesh(new[] { a, b, c, a, c, d }, Enumerable.Repeat(Vector3.UnitY, 6).ToArray());
    }

    /// <summary>A flat ring on the XZ plane, outer diameter 1, facing up.</summary>
    public static UnitMesh Ring(float innerFraction, int sides)
    {
        var p = new List<Vector3>();
        for (int s = 0; s < sides; s++)
        {
            float a0 = MathF.PI * 2 * s / sides, a1 = MathF.PI * 2 * (s + 1) / sides;
            var o0 = new Vector3(MathF.Cos(a0), 0, -MathF.Sin(a0)) * 0.5f;
            var o1 = new Vector3(MathF.Cos(a1), 0, -MathF.Sin(a1)) * 0.5f;
            var i0 = o0 * innerFraction; var i1 = o1 * innerFraction;
            p.AddRange(new[] { i0, o0, o1, i0, o1, i1 });
        }
        return new UnitMesh(p.ToArray(), Enumerable.Repeat(Vector3.UnitY, p.Count).ToArray());
    }
}
