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
        for (int i = 0; i < 3000; i++)
            writer.Draw(ShapeKind.Sphere, Matrix4x4.CreateTranslation(i, 0, 0), Vector4.One);
        Assert.True(writer.PageCount > 1);
        int corners = 0, indices = 0;
        for (int p = 0; p < writer.PageCount; p++)
        {
            writer.Page(p, out int firstCorner, out int count, out int firstIndex, out int indexCount);
            Assert.Equal(corners, firstCorner);
            Assert.Equal(indices, firstIndex);
            Assert.InRange(count, 1, GeometryWriter.PageCorners);
            for (int i = firstIndex; i < firstIndex + indexCount; i++) Assert.InRange(writer.Indices[i], 0, count - 1);
            corners += count;
            indices += indexCount;
        }
        Assert.Equal(writer.Corners, corners);
        Assert.Equal(writer.IndexCount, indices);
    }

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
        mirrored.Draw(ShapeKind.Plane, Matrix4x4.CreateScale(-1, 1, 1), Vector4.One);
        Vector3 Normal(GeometryWriter w)
        {
            var a = w.Positions[w.Indices[0]]; var b = w.Positions[w.Indices[1]]; var c = w.Positions[w.Indices[2]];
            return Vector3.Normalize(Vector3.Cross(b - a, c - a));
        }
        Assert.True(Normal(plain).Y > 0.99f);
        Assert.True(Normal(mirrored).Y > 0.99f);
    }
}
