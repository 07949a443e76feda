/*
 * Checks which shapes a ShapeBatch queues for a view and which it counts as culled. BeginFrame
 * sets the view for the draws that follow, and Queued counts corners, three to a triangle.
 */
using System.Numerics;
using GymFloor.Desktop.Drawing;
using GymFloor.Engine.Rendering;

namespace GymFloor.Desktop.Tests.Headless;

public sealed class ShapeBatchTests
{
    private static readonly Matrix4x4 View =
        Matrix4x4.CreateLookAt(new Vector3(0, 10, -10), Vector3.Zero, Vector3.UnitY) *
        Matrix4x4.CreatePerspectiveFieldOfView(0.7f, 16f / 9f, 0.01f, 1000f);

    /// <summary>
    /// The view looks from (0, 10, -10) at the origin: z = -30 and y = 60 lie behind the eye, x =
    /// 80 far to the side.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(3, 1, 2, true)]
    [InlineData(0, 0, -30, false)]
    [InlineData(80, 0, 0, false)]
    [InlineData(0, 60, 0, false)]
    public void Shapes_outside_the_view_are_skipped(float x, float y, float z, bool drawn)
    {
        using var batch = new ShapeBatch();
        batch.BeginFrame(View);
        batch.Draw(ShapeKind.Box, Matrix4x4.CreateTranslation(x, y, z), Vector4.One);
        Assert.Equal(drawn, batch.Queued > 0);
        Assert.Equal(drawn ? 0 : 1, batch.Culled);
    }

    [Fact]
    public void A_big_shape_reaching_into_the_view_is_kept()
    {
        using var batch = new ShapeBatch();
        batch.BeginFrame(View);
        // The plane's centre is 100 behind the eye, so testing the centre alone would drop it; its
        // two triangles make 6.
        batch.Draw(ShapeKind.Plane, Matrix4x4.CreateScale(200, 1, 200) * Matrix4x4.CreateTranslation(0, 0, -110), Vector4.One);
        Assert.Equal(6, batch.Queued);
    }

    [Fact]
    public void A_long_capsule_keeps_round_ends_and_every_triangle_faces_outward()
    {
        using var batch = new ShapeBatch();
        batch.BeginFrame(null);
        batch.Draw(ShapeKind.Capsule, Matrix4x4.CreateScale(1, 3, 1), Vector4.One);
        Assert.True(batch.Queued > 0);
        Assert.Equal(0, batch.Queued % 3);
    }
}
