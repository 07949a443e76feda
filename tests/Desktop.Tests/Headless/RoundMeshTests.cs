using System.Numerics;
using GymFloor.Desktop.Drawing;
using GymFloor.Engine.Rendering;

namespace GymFloor.Desktop.Tests.Headless;

/// <summary>The round meshes: no triangle without area, and the coarse ones the plants use fill the same room.</summary>
public sealed class RoundMeshTests
{
    private static float Area(UnitMesh mesh, int triangle)
    {
        var a = mesh.Corners[mesh.Indices[triangle * 3]];
        var b = mesh.Corners[mesh.Indices[triangle * 3 + 1]];
        var c = mesh.Corners[mesh.Indices[triangle * 3 + 2]];
        return Vector3.Cross(b - a, c - a).Length() / 2;
    }

    /// <summary>A ring's quads at a pole lose the triangle along the pole, and no other: the surface is the same.</summary>
    [Theory]
    [InlineData(7, 12, -MathF.PI / 2, MathF.PI / 2, 2)]
    [InlineData(5, 10, -MathF.PI / 2, MathF.PI / 2, 2)]
    [InlineData(3, 12, 0f, MathF.PI / 2, 1)]
    [InlineData(3, 12, -MathF.PI / 2, 0f, 1)]
    public void A_sphere_has_no_sliver_at_its_poles_and_keeps_its_surface(int rings, int slices, float from, float to, int poles)
    {
        var mesh = UnitMesh.Sphere(rings, slices, from, to);
        int triangles = mesh.Indices.Length / 3;
        Assert.Equal(rings * slices * 2 - poles * slices, triangles);
        float total = 0, smallest = float.MaxValue;
        for (int t = 0; t < triangles; t++)
        {
            float area = Area(mesh, t);
            total += area;
            smallest = MathF.Min(smallest, area);
        }
        Assert.True(smallest > total / triangles * 0.05f, $"a triangle of {smallest} against a mean of {total / triangles}");
        // The surface of the band between the two latitudes of a sphere of diameter 1, less what the flat facets cut off.
        float band = MathF.PI * 0.5f * (MathF.Sin(to) - MathF.Sin(from));
        Assert.InRange(total, band * 0.85f, band);
        float top = mesh.Corners.Max(c => c.Y), bottom = mesh.Corners.Min(c => c.Y);
        Assert.Equal(MathF.Sin(to) / 2, top, 4);
        Assert.Equal(MathF.Sin(from) / 2, bottom, 4);
    }

    /// <summary>A plant's round parts, drawn coarse or as a hull, reach as far as the full ones with half the triangles or fewer.</summary>
    [Theory]
    [InlineData(ShapeKind.Sphere, false)]
    [InlineData(ShapeKind.Sphere, true)]
    [InlineData(ShapeKind.Cylinder, false)]
    [InlineData(ShapeKind.Cylinder, true)]
    public void A_coarse_round_part_fills_the_box_of_a_full_one_with_fewer_triangles(ShapeKind kind, bool shell)
    {
        var model = Matrix4x4.CreateScale(0.6f, 0.7f, 0.6f) * Matrix4x4.CreateTranslation(1, 0.85f, -2);
        var writer = new GeometryWriter();
        writer.Clear();
        if (shell) writer.Shell(kind, model, Vector4.One);
        else writer.Draw(kind, model, Vector4.One);
        var (min, max, indices) = (writer.Min, writer.Max, writer.IndexCount);
        writer.Clear();
        writer.Coarse(kind, model, Vector4.One, shell: shell);

        Assert.InRange(writer.IndexCount, 1, indices * 3 / 4);
        Assert.Equal(min.Y, writer.Min.Y, 4);
        Assert.Equal(max.Y, writer.Max.Y, 4);
        Assert.InRange(Vector3.Distance(min, writer.Min), 0, 0.6f * 0.05f);
        Assert.InRange(Vector3.Distance(max, writer.Max), 0, 0.6f * 0.05f);
    }

    [Fact]
    public void A_plant_is_drawn_with_about_half_the_triangles_of_its_full_round_parts()
    {
        using var host = new GymFloor.Engine.Hosting.HeadlessHost();
        using var batch = new ShapeBatch();
        var art = new PropArt(batch);
        var plant = host.World.CreateObject("Plant").AddComponent<PropRenderer>().Set(GymFloor.Game.Art.PropKind.Plant, Color.White);
        batch.BeginFrame(null);
        art.Draw(plant, Matrix4x4.Identity);
        int coarse = batch.Writer.IndexCount;
        // The same parts at full detail: the pot and the big leaves, each with its hull, and the small leaves.
        var writer = new GeometryWriter();
        writer.Clear();
        foreach (var kind in new[] { ShapeKind.Cylinder, ShapeKind.Cylinder, ShapeKind.Sphere, ShapeKind.Sphere, ShapeKind.Sphere })
            writer.Draw(kind, Matrix4x4.Identity, Vector4.One);
        int full = writer.IndexCount;
        Assert.InRange(coarse, full * 2 / 5, full * 3 / 5);
    }
}
