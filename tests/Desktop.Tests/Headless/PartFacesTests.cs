/*
 * Checks how many triangles GeometryWriter emits when faces, sides or slices may be left out, and
 * that those kept still lie in the right place. Each test draws a shape or prop and reads the
 * writer's indices and positions back, so no picture is compared. Index counts show what was
 * dropped; normals, bounds and outline areas show what stayed. Normal serves the direction checks,
 * Hull and Area the sphere's outline.
 */
using System.Numerics;
using GymFloor.Desktop.Drawing;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Rendering;
using GymFloor.Game.Art;

namespace GymFloor.Desktop.Tests.Headless;

/// <summary>Faces nobody sees are left out of the shapes, and only those: the rest of the shape stays where it was.</summary>
public sealed class PartFacesTests
{
    /// <summary>
    /// Takes the direction from the winding, by the cross product of two edges. A triangle without
    /// area gives zero, not the NaN that normalising it would produce.
    /// </summary>
    private static Vector3 Normal(GeometryWriter w, int triangle)
    {
        var a = w.Positions[w.Indices[triangle * 3]];
        var b = w.Positions[w.Indices[triangle * 3 + 1]];
        var c = w.Positions[w.Indices[triangle * 3 + 2]];
        var n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.Zero;
    }

    /// <summary>
    /// A face is two triangles, six indices: a whole box has 36, one without its bottom 30.
    /// </summary>
    [Theory]
    [InlineData((int)Faces.None, 6)]
    [InlineData((int)Faces.Bottom, 5)]
    [InlineData((int)(Faces.Top | Faces.Bottom), 4)]
    [InlineData((int)(Faces.Ends | Faces.Bottom), 3)]
    [InlineData((int)(Faces.Front | Faces.Back | Faces.Top), 3)]
    public void A_box_leaves_out_just_the_faces_asked_for(int faceBits, int faces)
    {
        var skip = (Faces)faceBits;
        var w = new GeometryWriter();
        w.Clear();
        w.Draw(ShapeKind.Box, Matrix4x4.CreateScale(2, 3, 4), Vector4.One, true, skip);
        Assert.Equal(faces * 6, w.IndexCount);
        var gone = new List<Vector3>();
        if (skip.HasFlag(Faces.Right)) gone.Add(Vector3.UnitX);
        if (skip.HasFlag(Faces.Left)) gone.Add(-Vector3.UnitX);
        if (skip.HasFlag(Faces.Top)) gone.Add(Vector3.UnitY);
        if (skip.HasFlag(Faces.Bottom)) gone.Add(-Vector3.UnitY);
        if (skip.HasFlag(Faces.Front)) gone.Add(Vector3.UnitZ);
        if (skip.HasFlag(Faces.Back)) gone.Add(-Vector3.UnitZ);
        // Rounding folds a face's two triangles into one entry, so the set's size counts the
        // directions left; the index count alone would miss one face sent twice in place of
        // another.
        var seen = new HashSet<Vector3>();
        for (int t = 0; t < w.IndexCount / 3; t++)
        {
            var n = Normal(w, t);
            Assert.DoesNotContain(gone, g => Vector3.Dot(g, n) > 0.99f);
            seen.Add(new Vector3(MathF.Round(n.X), MathF.Round(n.Y), MathF.Round(n.Z)));
        }
        Assert.Equal(faces, seen.Count);
    }

    /// <summary>Fewer sides or fewer ends: as many triangles as the parts asked for, and the same reach.</summary>
    [Theory]
    [InlineData(6, (int)Faces.None, 24)]
    [InlineData(8, (int)Faces.Caps, 16)]
    [InlineData(10, (int)Faces.Bottom, 30)]
    [InlineData(12, (int)Faces.Top, 36)]
    [InlineData(14, (int)(Faces.Bottom | Faces.Side), 14)]
    [InlineData(0, (int)Faces.None, 56)]
    public void A_cylinder_has_the_sides_and_ends_asked_for_and_keeps_its_height_and_width(int sides, int faceBits, int triangles)
    {
        var skip = (Faces)faceBits;
        var model = Matrix4x4.CreateScale(0.4f, 0.3f, 0.4f) * Matrix4x4.CreateTranslation(1, 2, 3);
        var w = new GeometryWriter();
        w.Clear();
        w.Draw(ShapeKind.Cylinder, model, Vector4.One, true, skip, sides);
        // The side takes two triangles per side and each end one: 10 sides without the bottom give
        // 20 + 10 = 30. Asking for 0 sides gives 56, the count of a whole cylinder of 14.
        Assert.Equal(triangles * 3, w.IndexCount);
        // Height 0.3 about y = 2 spans 1.85 to 2.15. With side and bottom both gone only the top
        // disc is left, so the lowest point rises to 2.15.
        Assert.Equal(skip.HasFlag(Faces.Side) && skip.HasFlag(Faces.Bottom) ? 2.15f : 1.85f, w.Min.Y, 4);
        Assert.Equal(skip.HasFlag(Faces.Side) && skip.HasFlag(Faces.Top) ? 1.85f : 2.15f, w.Max.Y, 4);
        Assert.Equal(1.2f, w.Max.X, 4);
        Assert.Equal(0.8f, w.Min.X, 4);
    }

    [Theory]
    [InlineData(0.03f)]
    [InlineData(0.05f)]
    [InlineData(0.09f)]
    [InlineData(0.19f)]
    [InlineData(0.3f)]
    [InlineData(0.44f)]
    [InlineData(0.9f)]
    public void A_round_part_has_sides_enough_to_stray_under_half_a_pixel_at_the_games_zoom(float diameter)
    {
        int sides = PropArt.SidesFor(diameter);
        Assert.Contains(sides, GeometryWriter.CylinderSides);
        // The middle of a flat side strays from the circle by r(1 - cos(pi / sides)). At diameter
        // 0.3 the radius is 9 pixels: 8 sides stray 0.69, 10 stray 0.44. The last count in the
        // list is let off the limit.
        float radiusPixels = diameter / 2 * 60f;
        if (sides < GeometryWriter.CylinderSides[^1])
            Assert.True(radiusPixels * (1 - MathF.Cos(MathF.PI / sides)) < 0.5f, $"{sides} sides for {diameter}");
        // And no more than it needs: two sides fewer would stray further.
        if (sides > 6) Assert.True(radiusPixels * (1 - MathF.Cos(MathF.PI / (sides - 2))) > 0.25f, $"{sides} sides for {diameter}");
    }

    /// <summary>
    /// Convex hull by monotone chain: one pass over the sorted points builds the lower edge, a
    /// second over the reversed list the upper. Corners come out anticlockwise, with y pointing up.
    /// </summary>
    private static List<Vector2> Hull(List<Vector2> points)
    {
        points = points.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        var hull = new List<Vector2>();
        for (int pass = 0; pass < 2; pass++)
        {
            int start = hull.Count;
            foreach (var p in points)
            {
                while (hull.Count >= start + 2)
                {
                    var a = hull[^2]; var b = hull[^1];
                    // Only a clear left turn keeps b. For (0,0), (1,0), (2,0) the product is 0, so
                    // the middle point goes; otherwise points along a straight edge would upset
                    // the comparison of corner counts.
                    if ((b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) > 1e-7f) break;
                    hull.RemoveAt(hull.Count - 1);
                }
                hull.Add(p);
            }
            // The last point of each pass is the first of the other, so it is dropped here to
            // appear once.
            hull.RemoveAt(hull.Count - 1);
            points.Reverse();
        }
        return hull;
    }

    /// <summary>
    /// Shoelace formula; the modulo closes the polygon, and the absolute value makes the winding
    /// direction irrelevant.
    /// </summary>
    private static float Area(List<Vector2> polygon)
    {
        float sum = 0;
        for (int i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i]; var b = polygon[(i + 1) % polygon.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(sum) / 2;
    }

    /// <summary>A flat one-colour sphere seen face on (a bubble's plate) keeps its outline exactly, with a third of the triangles.</summary>
    [Fact]
    public void A_flat_unlit_sphere_keeps_its_outline_face_on_with_far_fewer_triangles()
    {
        var model = Matrix4x4.CreateScale(1.5f, 0.95f, 0.08f) * Matrix4x4.CreateTranslation(2, 3, -1);
        List<Vector2> Outline(bool lit, out int indices)
        {
            var w = new GeometryWriter();
            w.Clear();
            w.Draw(ShapeKind.Sphere, model, Vector4.One, lit);
            indices = w.IndexCount;
            // Dropping Z is the face-on view, as the model is thin along Z and not rotated. Only
            // the first Corners positions are taken as this draw's.
            return Hull(w.Positions.Take(w.Corners).Select(p => new Vector2(p.X, p.Y)).ToList());
        }
        var full = Outline(lit: true, out int fullIndices);
        var flat = Outline(lit: false, out int flatIndices);
        Assert.True(flatIndices * 2 < fullIndices, flatIndices + " against " + fullIndices);
        Assert.Equal(Area(full), Area(flat), 5);
        Assert.Equal(full.Count, flat.Count);
        // A round sphere, or a lit one, keeps every slice.
        var round = new GeometryWriter();
        round.Clear();
        round.Draw(ShapeKind.Sphere, Matrix4x4.CreateScale(0.5f), Vector4.One, lit: false);
        Assert.Equal(fullIndices, round.IndexCount);
    }

    /// <summary>A flat one-colour disc on the floor is only its top; standing up, lit, or tall it is whole.</summary>
    [Theory]
    [InlineData(0.01f, false, false, true)]
    [InlineData(0.01f, true, false, false)]
    [InlineData(0.01f, false, true, false)]
    [InlineData(0.2f, false, false, false)]
    public void A_thin_unlit_level_disc_is_drawn_as_its_top_alone(float height, bool lit, bool tipped, bool topOnly)
    {
        var model = Matrix4x4.CreateScale(1.2f, height, 1.2f);
        if (tipped) model *= Matrix4x4.CreateRotationX(MathF.PI / 2);
        model *= Matrix4x4.CreateTranslation(0, 0.02f, 0);
        var w = new GeometryWriter();
        w.Clear();
        w.Draw(ShapeKind.Cylinder, model, Vector4.One, lit);
        Assert.Equal(topOnly ? 14 * 3 : 56 * 3, w.IndexCount);
        if (!topOnly) return;
        // A bottom disc would have the same count and width, so only the normals tell that the top
        // was kept.
        for (int t = 0; t < w.IndexCount / 3; t++) Assert.True(Normal(w, t).Y > 0.999f);
        Assert.Equal(0.6f, w.Max.X, 4);
        Assert.Equal(-0.6f, w.Min.X, 4);
    }

    /// <summary>
    /// Standing, no prop sends a face turned straight to the floor (the camera is always above);
    /// tipped over, as a bubble's bottle turned to the camera is, it keeps them.
    /// </summary>
    [Fact]
    public void A_standing_prop_sends_no_underside_and_a_tipped_one_keeps_them()
    {
        using var host = new HeadlessHost();
        using var batch = new ShapeBatch();
        var art = new PropArt(batch);
        var prop = host.World.CreateObject("Prop").AddComponent<PropRenderer>();
        var standing = Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3, 0, -2);
        // The tilt comes first in the product, so the prop leans about its own origin before it is
        // turned and moved.
        var tipped = Matrix4x4.CreateRotationX(-0.7f) * standing;
        // These kinds must send strictly more indices once tipped; for the others it is enough
        // that none are lost.
        var keep = new[] { PropKind.Bottle, PropKind.CashNote, PropKind.Coin, PropKind.DrinkFridge, PropKind.Plant };
        foreach (var name in PropKind.All)
        {
            batch.BeginFrame(null);
            art.Draw(prop.Set(name, Color.White), standing);
            var w = batch.Writer;
            // Kept in a local because the second draw goes through the same batch, whose count
            // must start over at BeginFrame for the comparison to mean anything.
            int upright = w.IndexCount;
            for (int t = 0; t < w.IndexCount / 3; t++)
                Assert.False(Normal(w, t).Y < -0.999f, $"{name}: triangle {t} faces the floor");
            batch.BeginFrame(null);
            art.Draw(prop, tipped);
            if (keep.Contains(name)) Assert.True(batch.Writer.IndexCount > upright, name);
            else Assert.True(batch.Writer.IndexCount >= upright, name);
        }
    }
}
