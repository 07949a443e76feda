/*
 * Checks the screen rectangles that ScreenBoxes makes from the unit boxes of model matrices. Begin
 * sets the view, screen size and mirroring, and must come before Add; Count, Area, Whole and the
 * indexer then tell what the added boxes cover. The tests compare a box with projected points,
 * merge boxes that overlap, and try boxes the camera cannot see.
 */
using System.Numerics;
using GymFloor.Desktop.Drawing;

namespace GymFloor.Desktop.Tests.Headless;

public sealed class ScreenBoxesTests
{
    private static readonly Matrix4x4 View = Matrix4x4.CreateLookAt(new Vector3(0, 10, 10), Vector3.Zero, Vector3.UnitY)
        * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 4, 1280f / 720f, 0.01f, 1000f);

    /// <summary>
    /// Divides by W and maps -1..1 to pixels, with y growing upwards. A point at X/W = 0.5 gives x
    /// = 0.75 * 1280 = 960, or 320 when mirrored.
    /// </summary>
    private static Vector2 Pixel(Vector3 world, bool mirrored)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), View);
        float x = (clip.X / clip.W + 1) / 2 * 1280, y = (clip.Y / clip.W + 1) / 2 * 720;
        return new Vector2(mirrored ? 1280 - x : x, y);
    }

    /// <summary>Every point of a box lands inside its screen box, mirrored or not, with the margin round it.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_on_the_screen_holds_every_point_of_the_thing(bool mirrored)
    {
        var model = Matrix4x4.CreateScale(0.8f, 0.6f, 0.1f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(2, 2.5f, -1);
        var boxes = new ScreenBoxes();
        boxes.Begin(View, 1280, 720, mirrored);
        boxes.Add(model);
        Assert.Equal(1, boxes.Count);
        Assert.False(boxes.Whole);
        var b = boxes[0];
        var random = new Random(7);
        float x0 = float.MaxValue, x1 = float.MinValue;
        for (int i = 0; i < 500; i++)
        {
            var local = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
            var p = Pixel(Vector3.Transform(local, model), mirrored);
            // The margin is taken off again to test the bare box, with one pixel allowed for
            // rounding.
            Assert.InRange(p.X, b.X0 + ScreenBoxes.Margin - 1, b.X1 - ScreenBoxes.Margin + 1);
            Assert.InRange(p.Y, b.Y0 + ScreenBoxes.Margin - 1, b.Y1 - ScreenBoxes.Margin + 1);
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
        }
        // Not much wider than the thing itself.
        Assert.InRange(b.X1 - b.X0, x1 - x0, x1 - x0 + 2 * ScreenBoxes.Margin + 30);
    }

    [Fact]
    public void Boxes_that_touch_merge_and_boxes_apart_stay_apart()
    {
        var boxes = new ScreenBoxes();
        boxes.Begin(View, 1280, 720, false);
        boxes.Add(Matrix4x4.CreateTranslation(-3, 1, 0));
        boxes.Add(Matrix4x4.CreateTranslation(3, 1, 0));
        Assert.Equal(2, boxes.Count);
        long apart = boxes.Area();
        // A third box reaching over both joins them into one that holds all three.
        boxes.Add(Matrix4x4.CreateScale(6.5f, 0.2f, 0.2f) * Matrix4x4.CreateTranslation(0, 1, 0));
        // The third box spans x from -3.25 to 3.25 and so overlaps both others, which leave a gap
        // from -2.5 to 2.5.
        Assert.Equal(1, boxes.Count);
        Assert.True(boxes.Area() > apart);
        Assert.False(boxes.Whole);
    }

    [Fact]
    public void A_box_behind_the_camera_asks_for_the_whole_screen_and_one_off_it_for_nothing()
    {
        var boxes = new ScreenBoxes();
        boxes.Begin(View, 1280, 720, false);
        boxes.Add(Matrix4x4.CreateTranslation(400, 0, 0));
        Assert.Equal(0, boxes.Count);
        Assert.False(boxes.Whole);
        // The eye is at (0, 10, 10) looking at the origin, so this box lies wholly behind it and
        // has no usable projection.
        boxes.Add(Matrix4x4.CreateTranslation(0, 12, 14));
        Assert.True(boxes.Whole);
    }
}
