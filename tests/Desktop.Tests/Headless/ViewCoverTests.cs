using System.Numerics;
using GymFloor.Desktop.Drawing;

namespace GymFloor.Desktop.Tests.Headless;

/// <summary>The view is said to be covered only when the floor's rectangles surely fill every pixel of it.</summary>
public sealed class ViewCoverTests
{
    private const int Width = 128, Height = 72;

    private static Matrix4x4 View(Vector3 eye, Vector3 target, float fieldOfView = 20f, int width = Width, int height = Height) =>
        Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY)
        * Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180f, (float)width / height, 0.01f, 1000f);

    // The gym's camera: 34 units from its aim, looking down at 56 degrees.
    private static Matrix4x4 GymView(float x, float z, float pitch = 56f)
    {
        float rad = pitch * MathF.PI / 180f;
        var target = new Vector3(x, 0, z);
        return View(target + new Vector3(0, MathF.Sin(rad), -MathF.Cos(rad)) * 34f, target);
    }

    private static ViewCover Cover(params ViewCover.Level[] levels)
    {
        var cover = new ViewCover();
        foreach (var level in levels) cover.Add(level);
        return cover;
    }

    private static readonly ViewCover.Level Room = new(-16, -10, 16, 16, 0f);
    private static readonly ViewCover.Level Zone = new(-34, -10, -16, 16, -0.004f);

    [Theory]
    // In the middle of the room: the room's floor fills the view.
    [InlineData("room", 0f, 3f, 56f, true)]
    // Near the room's front: the view reaches past its edge.
    [InlineData("room", 0f, -9f, 56f, false)]
    // Looking at the seam between the room and a zone a little lower: their edges land apart on screen.
    [InlineData("room and zone", -16f, 3f, 56f, false)]
    // With a strip laid under the seam, over both edges, the view is filled.
    [InlineData("room, zone and seam", -16f, 3f, 56f, true)]
    // Looking out so flat that the floor's cutting could leave gaps: no, however much floor there is.
    [InlineData("everywhere", 0f, 3f, 12f, false)]
    // Looking at the horizon: the top of the screen never meets the ground.
    [InlineData("everywhere", 0f, 3f, 2f, false)]
    public void The_view_is_covered_only_when_the_floor_fills_it(string floors, float x, float z, float pitch, bool covered)
    {
        var cover = floors switch
        {
            "room" => Cover(Room),
            "room and zone" => Cover(Room, Zone),
            "room, zone and seam" => Cover(Room, Zone, new ViewCover.Level(-17f, -11f, -15f, 17f, -0.002f)),
            _ => Cover(new ViewCover.Level(-1000, -1000, 1000, 1000, 0f)),
        };
        Assert.Equal(covered, cover.Covers(GymView(x, z, pitch), Width, Height));
        if (covered) Assert.Equal(0, cover.Left);
    }

    [Fact]
    public void A_camera_under_the_floor_or_no_floor_at_all_is_never_covered()
    {
        var everywhere = Cover(new ViewCover.Level(-1000, -1000, 1000, 1000, 0f));
        Assert.False(everywhere.Covers(View(new Vector3(0, -5, -10), new Vector3(0, -20, 0)), Width, Height));
        Assert.False(new ViewCover().Covers(GymView(0, 0), Width, Height));
        Assert.False(everywhere.Covers(GymView(0, 0), 0, Height));
    }

    /// <summary>
    /// Whenever the view is said to be covered, every pixel's centre looks at some rectangle at its
    /// own height: random floors of a few rectangles at slightly different heights, seen from random
    /// cameras over them, some at a slant and some through a small or tall picture.
    /// </summary>
    [Fact]
    public void Every_pixel_of_a_view_said_covered_looks_at_a_rectangle()
    {
        var random = new Random(1234);
        int coveredViews = 0, uncoveredViews = 0;
        for (int trial = 0; trial < 400; trial++)
        {
            var cover = new ViewCover();
            int count = random.Next(1, 6);
            for (int i = 0; i < count; i++)
            {
                float x0 = random.Next(-30, 10), z0 = random.Next(-30, 10);
                cover.Add(new ViewCover.Level(x0, z0, x0 + random.Next(4, 40), z0 + random.Next(4, 40), (float)(random.NextDouble() * 0.02 - 0.01)));
            }
            int width = random.Next(2) == 0 ? Width : 40, height = random.Next(2) == 0 ? Height : 90;
            var target = new Vector3((float)(random.NextDouble() * 30 - 15), 0, (float)(random.NextDouble() * 30 - 15));
            float pitch = 20f + (float)random.NextDouble() * 70f, yaw = (float)(random.NextDouble() * MathF.Tau);
            float distance = 5f + (float)random.NextDouble() * 40f, fieldOfView = 10f + (float)random.NextDouble() * 50f;
            var back = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch * MathF.PI / 180f), MathF.Sin(pitch * MathF.PI / 180f), MathF.Cos(yaw) * MathF.Cos(pitch * MathF.PI / 180f));
            var viewProjection = View(target + back * distance, target, fieldOfView, width, height);
            if (!cover.Covers(viewProjection, width, height))
            {
                uncoveredViews++;
                continue;
            }
            coveredViews++;
            Assert.True(Matrix4x4.Invert(viewProjection, out var inverse));
            for (int py = 0; py < height; py++)
                for (int px = 0; px < width; px++)
                {
                    float sx = (px + 0.5f) * 2f / width - 1f, sy = 1f - (py + 0.5f) * 2f / height;
                    var near = Vector4.Transform(new Vector4(sx, sy, 0, 1), inverse);
                    var far = Vector4.Transform(new Vector4(sx, sy, 0.5f, 1), inverse);
                    var from = new Vector3(near.X, near.Y, near.Z) / near.W;
                    var along = new Vector3(far.X, far.Y, far.Z) / far.W - from;
                    bool seen = false;
                    for (int i = 0; i < cover.Count && !seen; i++)
                    {
                        var level = cover[i];
                        float t = (level.Y - from.Y) / along.Y;
                        var at = from + along * t;
                        seen = t > 0 && at.X > level.X0 && at.X < level.X1 && at.Z > level.Z0 && at.Z < level.Z1;
                    }
                    Assert.True(seen, $"trial {trial}: pixel {px},{py} sees no floor");
                }
        }
        // Both answers came up often enough for the check to mean something.
        Assert.True(coveredViews > 20 && uncoveredViews > 20, $"{coveredViews} views covered, {uncoveredViews} not");
    }
}
