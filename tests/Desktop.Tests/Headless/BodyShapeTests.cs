/*
 * Checks the vertices that BodyShape produces for build, pose, floor contact and bounds, without
 * drawing anything. The pose tests run an Animator in a HeadlessHost, turn its current state into
 * a CharacterPose and pass that to Update, then read Writer.Positions. Frames have to run between
 * updates for the pose to move on. The build test needs no host, as it gives each body the default
 * pose and varies only the fat and fit weights.
 */
using System.Numerics;
using GymFloor.Desktop.Drawing;
using GymFloor.Engine.Animation;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Rendering;
using GymFloor.Game.Art;

namespace GymFloor.Desktop.Tests.Headless;

/// <summary>The procedural body: blend shapes change its build, poses move its limbs, its feet stay on the floor.</summary>
public sealed class BodyShapeTests
{
    private static readonly BodyColours Colours = new(Vector4.One, new Vector4(0, 0, 1, 1), Vector4.Zero, Vector4.Zero, Vector4.One);

    /// <summary>Widest extent of the body's vertices at heights between <paramref name="low"/> and <paramref name="high"/>.</summary>
    private static (float Width, float Depth) Girth(BodyShape body, float low, float high)
    {
        // The limits start inverted so that the first vertex in the band replaces them; a band
        // without vertices gives negative infinity, not zero.
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var p in body.Writer.Positions)
        {
            // Both ends of the band count as inside. Only vertices are measured, so an edge that
            // crosses the band with its ends outside adds nothing.
            if (p.Y < low || p.Y > high) continue;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }
        return (maxX - minX, maxZ - minZ);
    }

    [Fact]
    public void A_fat_body_has_a_bigger_belly_and_a_fit_one_broader_shoulders()
    {
        var fat = new BodyShape(Colours);
        fat.Update(default, fat: 1, fit: 0);
        var fit = new BodyShape(Colours);
        fit.Update(default, fat: 0, fit: 1);
        var plain = new BodyShape(Colours);
        plain.Update(default, 0, 0);

        // The belly: about waist height, arms hang beside it, so depth tells.
        Assert.True(Girth(fat, 1.05f, 1.25f).Depth > Girth(plain, 1.05f, 1.25f).Depth * 1.5f);
        // A fit body may be slimmer than the plain one, or at most 5% deeper.
        Assert.True(Girth(fit, 1.05f, 1.25f).Depth <= Girth(plain, 1.05f, 1.25f).Depth * 1.05f);
        // The chest and shoulders.
        Assert.True(Girth(fit, 1.35f, 1.45f).Width > Girth(plain, 1.35f, 1.45f).Width * 1.1f);
        // Build moves vertices but adds none, so the count has to match.
        Assert.Equal(plain.Writer.VertexCount, fat.Writer.VertexCount);
    }

    [Theory]
    [InlineData("Idle")]
    [InlineData(PoseNames.Walk)]
    [InlineData(PoseNames.Run)]
    [InlineData(PoseNames.Kick)]
    [InlineData(PoseNames.Mma)]
    [InlineData(PoseNames.Squat)]
    [InlineData(PoseNames.Lifts)]
    [InlineData(PoseNames.PushUp)]
    public void Every_pose_keeps_the_body_whole_and_standing_on_the_floor(string pose)
    {
        using var host = new HeadlessHost();
        var animator = host.World.CreateObject("Body").AddComponent<Animator>();
        // Idle is the state with no flag set, so it is not passed to SetBool.
        if (pose != "Idle") animator.SetBool(pose, true);
        var body = new BodyShape(Colours);
        // Read before the first Update, so the check after the loop shows that posing leaves the
        // count as the constructor made it.
        int vertices = body.Writer.VertexCount;
        // Takes 24 samples, after 10, 20 and so on up to 240 frames, to test the movement and not
        // one instant of it.
        for (int frame = 0; frame < 240; frame += 10)
        {
            host.RunFrames(10);
            body.Update(CharacterPose.From(animator), 0.5f, 0.5f);
            float lowest = body.Writer.Positions.Min(p => p.Y);
            // Bounded on both sides, so a body that floats fails as well as one that sinks.
            Assert.InRange(lowest, -0.001f, 0.001f);
            // The check above looks at Y alone; a broken X or Z would only show here.
            Assert.All(body.Writer.Positions, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)));
        }
        Assert.Equal(vertices, body.Writer.VertexCount);
        Assert.All(body.Writer.Indices, i => Assert.InRange(i, 0, vertices - 1));
    }

    [Fact]
    public void Walking_swings_the_legs_while_standing_keeps_them_together()
    {
        using var host = new HeadlessHost();
        var animator = host.World.CreateObject("Body").AddComponent<Animator>();
        var body = new BodyShape(Colours);
        // Poses the body as the animator stands now and returns the distance along Z between the
        // foremost and rearmost vertices below 0.12. That includes the length of a foot, so a
        // value means something only against the standing one.
        float Stride()
        {
            body.Update(CharacterPose.From(animator), 0, 0);
            var feet = body.Writer.Positions.Where(p => p.Y < 0.12f).ToList();
            return feet.Max(p => p.Z) - feet.Min(p => p.Z);
        }
        host.RunFrames(20);
        float standing = Stride();
        animator.SetBool(PoseNames.Walk, true);
        float widest = 0;
        // The feet pass each other during a step, so one sample could catch them together; the
        // widest of 40 consecutive frames is kept instead.
        for (int i = 0; i < 40; i++)
        {
            host.RunFrames(1);
            widest = MathF.Max(widest, Stride());
        }
        Assert.True(widest > standing + 0.25f, $"standing {standing}, walking {widest}");
    }

    /// <summary>Bodies out of view are skipped by their bounding sphere, so no pose or build may reach outside it.</summary>
    [Theory]
    [InlineData("Idle")]
    [InlineData(PoseNames.Walk)]
    [InlineData(PoseNames.Run)]
    [InlineData(PoseNames.Carry)]
    [InlineData(PoseNames.Drink)]
    [InlineData(PoseNames.Flex)]
    [InlineData(PoseNames.Kick)]
    [InlineData(PoseNames.Mma)]
    [InlineData(PoseNames.Squat)]
    [InlineData(PoseNames.Lifts)]
    [InlineData(PoseNames.PushUp)]
    public void Every_pose_and_build_stays_inside_the_bounds_used_to_skip_bodies_out_of_view(string pose)
    {
        using var host = new HeadlessHost();
        var animator = host.World.CreateObject("Body").AddComponent<Animator>();
        if (pose != "Idle") animator.SetBool(pose, true);
        var body = new BodyShape(Colours);
        // Gathered over all sampled frames and builds, so one stray vertex anywhere breaks the
        // upper limit, while the lower limit needs just one vertex beyond half the radius.
        float furthest = 0;
        for (int frame = 0; frame < 240; frame += 5)
        {
            host.RunFrames(5);
            // The four extreme pairs of the two weights, each applied to the same animator state
            // because no frame runs between them: 48 samples make 192 updates.
            foreach (var (fat, fit) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
            {
                body.Update(CharacterPose.From(animator), fat, fit);
                foreach (var p in body.Writer.Positions) furthest = MathF.Max(furthest, Vector3.Distance(p, BodyShape.BoundsCentre));
            }
        }
        Assert.True(furthest < BodyShape.BoundsRadius, $"{pose}: a vertex {furthest} from the centre");
        // Not so loose that bodies well out of view are still posed.
        Assert.True(furthest > BodyShape.BoundsRadius * 0.5f, $"{pose}: furthest vertex only {furthest} from the centre");
    }
}
