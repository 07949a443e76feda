/*
 * Checks how CameraRig.Follow holds the view over the floor given by CameraBounds, follows the
 * player away from the walls, and moves from the opening view to the normal one. Rig puts a
 * CameraTarget and a CameraBounds with one rectangle on a player object, and each test passes them
 * to its own CameraRig with a fixed frame time. Results are read from the rig's camera or worked
 * out through its view-projection matrix. A test that calls Rig owns the returned host and
 * disposes it.
 */
using System.Numerics;
using GymFloor.Desktop.Drawing;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Rendering;

namespace GymFloor.Desktop.Tests.Headless;

public class CameraBoundsTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// The second number of each vector is world Z, so the room spans -16 to 16 in X and -10 to 16
    /// in Z.
    /// </summary>
    private static readonly FloorRect Room = new(new Vector2(-16, -10), new Vector2(16, 16));

    /// <summary>
    /// With the default zeros there is no opening view and the camera reaches its place within one
    /// Follow call, which the tests that check after a single call rely on.
    /// </summary>
    private static (CameraTarget Target, CameraBounds Bounds, HeadlessHost Host) Rig(float opening = 0f, float follow = 0f)
    {
        var host = new HeadlessHost();
        var player = host.World.CreateObject("Player");
        var target = player.AddComponent<CameraTarget>();
        target.Distance = 34; target.Pitch = 56; target.Yaw = 0; target.FieldOfView = 20;
        target.Offset = new Vector3(0, 0.5f, 2); target.Follow = follow; target.Mirrored = true;
        target.OpeningSeconds = opening;
        var bounds = player.AddComponent<CameraBounds>();
        bounds.EdgeHeight = 2.4f;
        bounds.Margin = 0.4f;
        bounds.Add(Room);
        return (target, bounds, host);
    }

    /// <summary>Where the picture's corners and edge middles look onto the plane at <paramref name="height"/>, from the drawn matrices.</summary>
    private static List<Vector3> SeenOnPlane(CameraRig rig, int width, int height, float planeHeight)
    {
        Assert.True(Matrix4x4.Invert(rig.ViewProjection(width, height), out var inverse));
        var points = new List<Vector3>();
        foreach (var (x, y) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f), (0f, 1f), (0f, -1f), (1f, 0f), (-1f, 0f) })
        {
            // Depths 0 and 1 are the near and far planes; dividing by W below turns the two
            // results into world points on one line of sight.
            var near = Vector4.Transform(new Vector4(x, y, 0, 1), inverse);
            var far = Vector4.Transform(new Vector4(x, y, 1, 1), inverse);
            var a = new Vector3(near.X, near.Y, near.Z) / near.W;
            var b = new Vector3(far.X, far.Y, far.Z) / far.W;
            var dir = b - a;
            // A level or rising line would not meet the plane ahead of the camera, and the
            // division below would give a meaningless point.
            Assert.True(dir.Y < 0, "a corner of the picture looks above the walls");
            // For example, from a height of 20 with dir.Y at -40, a plane at 2.4 is met at (2.4 -
            // 20) / -40 = 0.44 of the way.
            points.Add(a + dir * ((planeHeight - a.Y) / dir.Y));
        }
        return points;
    }

    /// <summary>
    /// Covers a player in the middle, near the walls and far outside the room, in 16:9 and 4:3
    /// pictures.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1280, 720)]
    [InlineData(15.5f, 0f, 1280, 720)]
    [InlineData(40f, 30f, 1280, 720)]
    [InlineData(-15.5f, -9.5f, 1280, 720)]
    [InlineData(15f, 15f, 960, 720)]
    [InlineData(-30f, 3f, 1920, 1080)]
    public void Wherever_the_player_stands_the_view_stays_over_the_walled_floor(float x, float z, int width, int height)
    {
        var (target, bounds, host) = Rig();
        using var _ = host;
        // Must agree with the size given to SeenOnPlane, since the picture's shape decides how far
        // the view reaches sideways.
        var rig = new CameraRig { Aspect = (float)width / height };
        rig.Follow(new Vector3(x, 0, z), target, Frame, bounds);

        bounds.TryGetBox(out var box);
        // Measured at the wall-top height the bounds use; the box's Y is compared with world Z,
        // and 0.01 allows for rounding.
        foreach (var p in SeenOnPlane(rig, width, height, bounds.EdgeHeight))
            Assert.True(p.X >= box.Min.X - 0.01f && p.X <= box.Max.X + 0.01f && p.Z >= box.Min.Y - 0.01f && p.Z <= box.Max.Y + 0.01f,
                $"the view reaches {p} outside the room");
    }

    [Fact]
    public void Away_from_the_walls_the_camera_follows_the_player_exactly_and_a_new_rectangle_lets_it_go_further()
    {
        var (target, bounds, host) = Rig();
        using var _ = host;
        var rig = new CameraRig();
        rig.Follow(new Vector3(2, 0, 3), target, Frame, bounds);
        // The player's place plus the target's offset: (2, 0, 3) + (0, 0.5, 2).
        Assert.Equal(new Vector3(2, 0.5f, 5), rig.Camera.Target);

        rig.Follow(new Vector3(15.5f, 0, 3), target, Frame, bounds);
        float stopped = rig.Camera.Target.X;
        Assert.True(stopped < 15.5f - 2f, "the camera went right up to the wall: " + stopped);

        // Shares the edge at X = 16 and extends the floor to 40, so the same player is no longer
        // beside an outer wall.
        bounds.Add(new FloorRect(new Vector2(16, -10), new Vector2(40, 16)));
        rig.Follow(new Vector3(15.5f, 0, 3), target, Frame, bounds);
        Assert.Equal(15.5f, rig.Camera.Target.X, 3);
    }

    [Fact]
    public void The_first_view_takes_in_the_whole_floor_then_comes_down_onto_the_player()
    {
        var (target, bounds, host) = Rig(opening: 2.5f, follow: 5f);
        using var _ = host;
        var rig = new CameraRig();
        var player = new Vector3(4, 0, -4);
        rig.Follow(player, target, Frame, bounds);
        Assert.True(rig.IsOpening);
        var vp = rig.ViewProjection(1280, 720);
        foreach (var corner in new[] { new Vector3(-16, 0, -10), new Vector3(16, 0, -10), new Vector3(-16, 0, 16), new Vector3(16, 0, 16) })
        {
            var clip = Vector4.Transform(new Vector4(corner, 1), vp);
            // After division by W the picture spans -1 to 1 on both axes.
            Assert.True(MathF.Abs(clip.X / clip.W) <= 1.001f && MathF.Abs(clip.Y / clip.W) <= 1.001f, $"the room corner {corner} is off the first picture");
        }

        // The opening takes 2.5 seconds, or 150 frames, which leaves about 50 for the camera to
        // settle on the player.
        for (int i = 0; i < 200; i++) rig.Follow(player, target, Frame, bounds);
        Assert.False(rig.IsOpening);
        Assert.Equal(target.Distance, Vector3.Distance(rig.Camera.Position, rig.Camera.Target), 2);
        Assert.True(Vector3.Distance(rig.Camera.Target, player + target.Offset) < 0.05f, "the camera ends at " + rig.Camera.Target);
    }
}
