using System.Numerics;
using GymFloor.Desktop.Drawing;
using GymFloor.Engine.Animation;
using GymFloor.Engine.Hosting;
using GymFloor.Game.Art;

namespace GymFloor.Desktop.Tests.Headless;

/// <summary>Bodies drawn small get fewer sides to their rings, chosen by their height on screen, without flickering between levels.</summary>
public sealed class BodyDetailTests
{
    private static readonly BodyColours Colours = new(Vector4.One, new Vector4(0, 0, 1, 1), Vector4.Zero, Vector4.Zero, Vector4.One);

    [Theory]
    // A body seen for the first time takes the level of its size.
    [InlineData(-1, 400f, 0)]
    [InlineData(-1, 150f, 0)]
    [InlineData(-1, 149f, 1)]
    [InlineData(-1, 110f, 1)]
    [InlineData(-1, 70f, 1)]
    [InlineData(-1, 69f, 2)]
    [InlineData(-1, 10f, 2)]
    // Near a boundary a body keeps the level it has...
    [InlineData(0, 140f, 0)]
    [InlineData(1, 160f, 1)]
    [InlineData(1, 65f, 1)]
    [InlineData(2, 75f, 2)]
    // ...and changes once clearly past it, even by two levels at once.
    [InlineData(0, 130f, 1)]
    [InlineData(1, 170f, 0)]
    [InlineData(1, 60f, 2)]
    [InlineData(2, 80f, 1)]
    [InlineData(0, 40f, 2)]
    [InlineData(2, 300f, 0)]
    public void The_level_follows_the_height_on_screen_with_a_margin_at_each_boundary(int current, float pixels, int expected)
    {
        Assert.Equal(expected, BodyDetail.Choose(current, pixels));
    }

    [Fact]
    public void A_body_wavering_at_a_boundary_keeps_one_level_and_a_sweep_changes_at_different_sizes_each_way()
    {
        int level = BodyDetail.Choose(-1, 152f);
        // Walking to and fro by a few pixels around the boundary at 150.
        for (int frame = 0; frame < 200; frame++)
        {
            level = BodyDetail.Choose(level, 150f + 6f * MathF.Sin(frame * 0.3f));
            Assert.Equal(0, level);
        }

        int down = -1, up = -1;
        level = 0;
        for (float px = 300; px >= 20; px -= 1)
        {
            int next = BodyDetail.Choose(level, px);
            if (next == 1 && level == 0) down = (int)px;
            level = next;
        }
        Assert.Equal(2, level);
        for (float px = 20; px <= 300; px += 1)
        {
            int next = BodyDetail.Choose(level, px);
            if (next == 0 && level == 1) up = (int)px;
            level = next;
        }
        Assert.Equal(0, level);
        Assert.True(up - down >= 20, $"coarser below {down} px, finer again above {up} px");
    }

    [Fact]
    public void The_height_on_screen_matches_the_camera_and_halves_at_twice_the_distance()
    {
        const float fov = 40f * MathF.PI / 180f;
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fov, 16f / 9f, 0.01f, 1000f);
        // Looking down at the floor from above and to the side, as the game's camera does.
        var eye = new Vector3(3, 14, 12);
        var view = Matrix4x4.CreateLookAt(eye, Vector3.Zero, Vector3.UnitY);
        var viewProjection = view * projection;
        var forward = Vector3.Normalize(-eye);
        var centre = new Vector3(1, 0.9f, -2);
        float depth = Vector3.Dot(centre - eye, forward);

        float pixels = BodyDetail.ProjectedHeight(viewProjection, centre, 1.8f, 720);
        float expected = 1.8f / (2 * depth * MathF.Tan(fov / 2)) * 720;
        Assert.InRange(pixels, expected * 0.999f, expected * 1.001f);

        var further = eye + (centre - eye) * 2;
        float far = BodyDetail.ProjectedHeight(viewProjection, further, 1.8f, 720);
        Assert.InRange(far, pixels * 0.499f, pixels * 0.501f);
        // Something behind the camera counts as very near, so it is never drawn coarse by mistake.
        Assert.Equal(0, BodyDetail.Choose(-1, BodyDetail.ProjectedHeight(viewProjection, eye - forward, 1.8f, 720)));
    }

    [Theory]
    [InlineData("Idle")]
    [InlineData(PoseNames.Walk)]
    [InlineData(PoseNames.Squat)]
    [InlineData(PoseNames.PushUp)]
    public void Every_level_is_the_same_body_in_fewer_triangles(string pose)
    {
        using var host = new HeadlessHost();
        var animator = host.World.CreateObject("Body").AddComponent<Animator>();
        if (pose != "Idle") animator.SetBool(pose, true);
        host.RunFrames(30);
        var cornerPose = CharacterPose.From(animator);
        var bodies = BodyDetail.Parts.Select(s => new BodyShape(Colours, s)).ToArray();
        foreach (var body in bodies) body.Update(cornerPose, 0.6f, 0.3f);

        var finest = bodies[0];
        (Vector3 Low, Vector3 High) Box(BodyShape b) =>
            (b.Writer.Positions.Aggregate(new Vector3(float.MaxValue), Vector3.Min), b.Writer.Positions.Aggregate(new Vector3(float.MinValue), Vector3.Max));
        var (low, high) = Box(finest);
        for (int level = 1; level < bodies.Length; level++)
        {
            var body = bodies[level];
            Assert.True(body.Writer.Indices.Count < bodies[level - 1].Writer.Indices.Count, $"level {level} has no fewer triangles");
            Assert.All(body.Writer.Indices, i => Assert.InRange(i, 0, body.Writer.VertexCount - 1));
            // The same skeleton: hands where the finest body has them, the feet on the floor, the same size within a few centimetres.
            Assert.InRange(Vector3.Distance(body.LeftHand, finest.LeftHand), 0, 0.03f);
            Assert.InRange(Vector3.Distance(body.RightHand, finest.RightHand), 0, 0.03f);
            Assert.InRange(body.Writer.Positions.Min(p => p.Y), -0.001f, 0.001f);
            var (l, h) = Box(body);
            Assert.InRange(Vector3.Distance(l, low), 0, 0.05f);
            Assert.InRange(Vector3.Distance(h, high), 0, 0.05f);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_level_is_a_closed_surface_whatever_sides_each_part_has(int level)
    {
        var body = new BodyShape(Colours, BodyDetail.Parts[level]);
        var indices = body.Writer.Indices;
        // Closed and turned one way: each edge runs once each way, in the two triangles that share it.
        var edges = new HashSet<(int, int)>();
        for (int t = 0; t < indices.Count; t += 3)
            for (int k = 0; k < 3; k++)
                Assert.True(edges.Add((indices[t + k], indices[t + (k + 1) % 3])), $"edge {indices[t + k]}-{indices[t + (k + 1) % 3]} twice the same way");
        Assert.All(edges, e => Assert.Contains((e.Item2, e.Item1), edges));
        var sides = BodyDetail.Parts[level];
        Assert.True(sides.Arms <= sides.Torso && sides.Hands <= sides.Torso && sides.Eyes <= sides.Head);
    }
}
