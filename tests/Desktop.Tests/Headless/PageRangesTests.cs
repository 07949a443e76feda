using System.Numerics;
using GymFloor.Desktop.Drawing;
using GymFloor.Engine.Rendering;

namespace GymFloor.Desktop.Tests.Headless;

/// <summary>A kept page hands over only the stretches of its indices whose things are in view, in the page's order.</summary>
public sealed class PageRangesTests
{
    // Looking down -z from above the origin: things near x = 0 are in view, things at x = 100 are not.
    private static readonly Matrix4x4 View =
        Matrix4x4.CreateLookAt(new Vector3(0, 10, 10), Vector3.Zero, Vector3.UnitY) *
        Matrix4x4.CreatePerspectiveFieldOfView(0.7f, 16f / 9f, 0.01f, 1000f);

    private static Vector4[] Planes()
    {
        var planes = new Vector4[6];
        Frustum.Planes(View, planes);
        return planes;
    }

    /// <summary>A page of parts of 30 indices each, one after another; 'v' in view, '.' out of it.</summary>
    private static GpuMesh Page(string parts)
    {
        var page = new GpuMesh(parts: 2);
        for (int i = 0; i < parts.Length; i++)
        {
            var centre = parts[i] == 'v' ? new Vector3(0, 0, 0) : new Vector3(100, 0, 0);
            page.AddPart(i * 30, 30, centre - Vector3.One * 0.5f, centre + Vector3.One * 0.5f);
        }
        return page;
    }

    [Theory]
    [InlineData("vvvv", 0, "0+120")]
    [InlineData("....", 0, "")]
    [InlineData("v..v", 0, "0+30 90+30")]
    [InlineData(".vv.v", 0, "30+60 120+30")]
    [InlineData(".vv.v", 30, "30+120")]
    [InlineData("v..v", 30, "0+30 90+30")]
    [InlineData("v..v", 60, "0+120")]
    [InlineData("..v", 1000, "60+30")]
    public void Parts_in_view_are_handed_over_in_order_neighbours_and_small_gaps_joined(string parts, int gap, string expected)
    {
        var page = Page(parts);
        int ranges = page.InView(Planes(), gap);
        var found = new List<string>();
        for (int r = 0; r < ranges; r++) found.Add(page.RangeFirst[r] + "+" + page.RangeCount[r]);
        Assert.Equal(expected, string.Join(" ", found));
    }

    [Fact]
    public void A_page_without_parts_is_handed_over_whole_and_an_upload_forgets_its_parts()
    {
        var page = Page("..");
        Assert.Equal(0, page.InView(Planes(), 0));
        page.ClearParts();
        Assert.Equal(0, page.Parts);
        // Nothing uploaded yet: an empty page hands over nothing at all.
        Assert.Equal(0, page.InView(Planes(), 0));
    }

    [Fact]
    public void The_writer_boxes_each_part_apart_and_the_whole_across_parts()
    {
        var writer = new GeometryWriter();
        writer.Clear();
        writer.StartPart();
        writer.Draw(ShapeKind.Box, Matrix4x4.CreateTranslation(10, 0, 0), Vector4.One);
        Assert.Equal(new Vector3(9.5f, -0.5f, -0.5f), writer.PartMin);
        Assert.Equal(new Vector3(10.5f, 0.5f, 0.5f), writer.PartMax);

        writer.StartPart();
        writer.Level(-2, -1, 2, 1, 0.25f, new Raylib_cs.Color(10, 20, 30, 255));
        writer.Draw(ShapeKind.Plane, Matrix4x4.CreateTranslation(0, 0, 3), Vector4.One);
        Assert.Equal(new Vector3(-2, 0, -1), writer.PartMin);
        Assert.Equal(new Vector3(2, 0.25f, 3.5f), writer.PartMax);
        Assert.Equal(new Vector3(-2, -0.5f, -1), writer.Min);
        Assert.Equal(new Vector3(10.5f, 0.5f, 3.5f), writer.Max);
    }
}
