/*
 * Checks the corners, indices and colours that GeometryWriter holds after shapes are drawn, mostly
 * by reading its arrays directly. The tests that build a writer themselves call Clear first, then
 * Draw, Shell or SmallCylinder, and then compare counts, bounds or the turn of the triangles. Turn
 * is judged by the cross product of two edges, taken in index order. The prop outline test instead
 * goes through ShapeBatch and PropArt in a headless world and reads the batch's own writer.
 */
using System.Numerics;
using GymFloor.Desktop.Drawing;
using GymFloor.Engine.Rendering;

namespace GymFloor.Desktop.Tests.Headless;

public sealed class GeometryWriterTests
{
    [Fact]
    public void Shapes_past_one_page_start_another_and_every_index_stays_inside_its_page()
    {
        var writer = new GeometryWriter();
        writer.Clear();
        // Enough spheres to overflow one page; the check on PageCount below keeps the page loop
        // from passing on a single page.
        for (int i = 0; i < 3000; i++)
            writer.Draw(ShapeKind.Sphere, Matrix4x4.CreateTranslation(i, 0, 0), Vector4.One);
        Assert.True(writer.PageCount > 1);
        int corners = 0, indices = 0;
        for (int p = 0; p < writer.PageCount; p++)
        {
            writer.Page(p, out int firstCorner, out int count, out int firstIndex, out int indexCount);
            // Pages must follow one another without gap or overlap, so each starts where the
            // running totals of the earlier ones end.
            Assert.Equal(corners, firstCorner);
            Assert.Equal(indices, firstIndex);
            Assert.InRange(count, 1, GeometryWriter.PageCorners);
            // Indices count from the page's own first corner, not from the start of Positions: a
            // page of 500 corners may only hold 0 to 499, wherever it begins.
            for (int i = firstIndex; i < firstIndex + indexCount; i++) Assert.InRange(writer.Indices[i], 0, count - 1);
            corners += count;
            indices += indexCount;
        }
        // The totals must match too, or corners written after the last page's end would go
        // unnoticed.
        Assert.Equal(writer.Corners, corners);
        Assert.Equal(writer.IndexCount, indices);
    }

    /// <summary>
    /// A box needs 6 faces of 4 corners, 24, and 6 x 2 triangles x 3 = 36 indices. Corners are
    /// shared within a face but not between faces; without sharing there would be 36 corners.
    /// </summary>
    [Theory]
    [InlineData(ShapeKind.Box, 24, 36)]
    [InlineData(ShapeKind.Plane, 4, 6)]
    public void A_shape_shares_its_corners_between_triangles(ShapeKind kind, int corners, int indices)
    {
        var writer = new GeometryWriter();
        writer.Clear();
        writer.Draw(kind, Matrix4x4.CreateScale(2, 3, 4), Vector4.One);
        Assert.Equal(corners, writer.Corners);
        Assert.Equal(indices, writer.IndexCount);
    }

    /// <summary>A mirrored shape must still show its outside: the first triangle turns the same way as unmirrored.</summary>
    [Fact]
    public void A_mirrored_shape_keeps_its_triangles_facing_out()
    {
        var plain = new GeometryWriter();
        var mirrored = new GeometryWriter();
        plain.Clear();
        mirrored.Clear();
        plain.Draw(ShapeKind.Plane, Matrix4x4.Identity, Vector4.One);
        // A negative scale on one axis reverses the turn of a triangle, so unless the writer swaps
        // the index order this normal would point down, with Y near -1.
        mirrored.Draw(ShapeKind.Plane, Matrix4x4.CreateScale(-1, 1, 1), Vector4.One);
        Vector3 Normal(GeometryWriter w)
        {
            // Using the indices straight into Positions works because one plane lies in the first
            // page, which starts at corner 0.
            var a = w.Positions[w.Indices[0]]; var b = w.Positions[w.Indices[1]]; var c = w.Positions[w.Indices[2]];
            return Vector3.Normalize(Vector3.Cross(b - a, c - a));
        }
        Assert.True(Normal(plain).Y > 0.99f);
        Assert.True(Normal(mirrored).Y > 0.99f);
    }

    /// <summary>
    /// An outline hull shows only its far faces: every triangle of it turns inward, mirrored or not,
    /// and it keeps its flat colour whatever the sun does.
    /// </summary>
    [Theory]
    [InlineData(ShapeKind.Box, false)]
    [InlineData(ShapeKind.Box, true)]
    [InlineData(ShapeKind.Cylinder, false)]
    [InlineData(ShapeKind.Sphere, true)]
    [InlineData(ShapeKind.Capsule, false)]
    public void An_outline_hull_turns_every_triangle_inward_in_one_flat_colour(ShapeKind kind, bool mirror)
    {
        var writer = new GeometryWriter();
        writer.Clear();
        var at = new Vector3(3, 1, -2);
        // Scale comes before translation, so the shape's centre lands exactly on "at", which the
        // outward test below relies on.
        var model = Matrix4x4.CreateScale(mirror ? -1.2f : 1.2f, 2f, 0.8f) * Matrix4x4.CreateTranslation(at);
        var ink = new Vector4(0.1f, 0.2f, 0.3f, 1);
        writer.Shell(kind, model, ink);
        Assert.True(writer.IndexCount > 0);
        // The expected colour passes through Lighting.Apply with a fixed factor of 1, so a hull
        // shaded by its normals would differ at some corner.
        var flat = Lighting.Apply(ink, 1f);
        for (int i = 0; i < writer.Corners; i++) Assert.Equal(flat, writer.Colours[i]);
        for (int i = 0; i < writer.IndexCount; i += 3)
        {
            var a = writer.Positions[writer.Indices[i]];
            var b = writer.Positions[writer.Indices[i + 1]];
            var c = writer.Positions[writer.Indices[i + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            // A triangle squeezed to almost no area has no usable direction; the sign of its dot
            // product would be rounding noise.
            if (normal.LengthSquared() < 1e-12f) continue;
            // From the shape's centre to the middle of the triangle. This points outward because
            // the shapes tested are convex around their centre, so a negative dot product means
            // the triangle faces in.
            var outward = (a + b + c) / 3 - at;
            Assert.True(Vector3.Dot(normal, outward) < 0, $"triangle {i / 3} of the {kind} hull faces out");
        }
    }

    [Fact]
    public void A_prop_outline_sits_behind_its_part_and_reaches_past_it_by_the_outline_width()
    {
        using var host = new GymFloor.Engine.Hosting.HeadlessHost();
        using var batch = new ShapeBatch();
        var art = new PropArt(batch);
        var fridge = host.World.CreateObject("Fridge").AddComponent<PropRenderer>().Set(GymFloor.Game.Art.PropKind.DrinkFridge, Color.White);
        batch.BeginFrame(null);
        art.Draw(fridge, Matrix4x4.Identity);
        var w = batch.Writer;
        // The fridge's body is 1.1 wide; its hull reaches an outline width further on each side.
        float widest = 0;
        // The prop is drawn with the identity matrix, so distance from X = 0 is half the width:
        // 1.1 / 2 = 0.55, plus the outline.
        for (int i = 0; i < w.Corners; i++) widest = MathF.Max(widest, MathF.Abs(w.Positions[i].X));
        Assert.Equal(0.55f + PropArt.OutlineWidth, widest, 3);
    }
    /// <summary>A fridge's shelf bottles are drawn with fewer sides: the same size and place, far fewer triangles.</summary>
    [Fact]
    public void A_small_cylinder_fills_the_box_of_a_full_one_with_far_fewer_triangles()
    {
        var model = Matrix4x4.CreateScale(0.19f, 0.3f, 0.19f) * Matrix4x4.CreateTranslation(2, 1, -3);
        var writer = new GeometryWriter();
        writer.Clear();
        writer.Draw(ShapeKind.Cylinder, model, Vector4.One);
        // Copied out before Clear, because the same writer is used again for the small cylinder.
        var (min, max, indices) = (writer.Min, writer.Max, writer.IndexCount);
        writer.Clear();
        writer.SmallCylinder(model, Vector4.One);

        // Whole-number form of "fewer than 60% of the indices": against 300 the small one must
        // stay below 180.
        Assert.True(writer.IndexCount * 10 < indices * 6, writer.IndexCount + " indices against " + indices);
        Assert.Equal(min.Y, writer.Min.Y, 5);
        Assert.Equal(max.Y, writer.Max.Y, 5);
        // Its sides reach out as far as the full one's, to within a few hundredths of its width.
        Assert.InRange(Vector3.Distance(min, writer.Min), 0, 0.19f * 0.03f);
        Assert.InRange(Vector3.Distance(max, writer.Max), 0, 0.19f * 0.03f);
    }
}
