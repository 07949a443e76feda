using System.Numerics;
using GymFloor.Desktop.Drawing;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Rendering;

namespace GymFloor.Desktop.Tests.Headless;

/// <summary>The backdrop laid round the floor fills all the ground the floor leaves, and little of what it covers.</summary>
public sealed class FloorBackdropTests
{
    private static bool Inside(IEnumerable<ViewCover.Level> levels, float x, float z) =>
        levels.Any(l => x > l.X0 && x < l.X1 && z > l.Z0 && z < l.Z1);

    [Theory]
    // The first room alone.
    [InlineData("-16 -10 16 16 0")]
    // The room and both zones, a little lower, meeting it in seams, and the ground in the corner between the zones left bare.
    [InlineData("-16 -10 16 16 0; -16 16 16 34 -0.004; -34 -10 -16 16 -0.004")]
    // Mats on the floor, one flush with its edge, and a floor set a little apart from the room.
    [InlineData("-16 -10 16 16 0; -9 -10 9 -5 0.008; -2 2 2 6 0.008; 16.05 -10 30 16 0")]
    public void The_backdrop_and_the_floors_fill_the_ground_and_the_backdrop_stays_near_the_floors_edges(string layout)
    {
        var floors = layout.Split(';').Select(f => f.Trim().Split(' ').Select(float.Parse).ToArray())
            .Select(v => new ViewCover.Level(v[0], v[1], v[2], v[3], v[4])).ToList();
        var backdrop = new List<ViewCover.Level>();
        FloorBackdrop.Lay(floors, backdrop, new List<ViewCover.Level>());
        Assert.NotEmpty(backdrop);
        Assert.All(backdrop, b => Assert.Equal(0f, b.Y));
        var random = new Random(7);
        float deep = FloorBackdrop.Tuck + FloorBackdrop.Overlap + 0.01f;
        for (int i = 0; i < 20000; i++)
        {
            // Most of the points near the floors, where the seams and edges are.
            float x = (float)(random.NextDouble() * 80 - 45), z = (float)(random.NextDouble() * 60 - 20);
            if (i % 4 == 0)
            {
                x = (float)(random.NextDouble() * 480 - 240);
                z = (float)(random.NextDouble() * 480 - 240);
            }
            // Every point of the ground within reach, a little in from each rectangle's edge, is in one of them.
            bool inFloor = floors.Any(f => x > f.X0 + 0.1f && x < f.X1 - 0.1f && z > f.Z0 + 0.1f && z < f.Z1 - 0.1f);
            Assert.True(inFloor || Inside(backdrop.Select(b => new ViewCover.Level(b.X0 + 0.1f, b.Z0 + 0.1f, b.X1 - 0.1f, b.Z1 - 0.1f, 0)), x, z),
                $"the ground at {x}, {z} is in neither");
            // A point well inside a floor is not under the backdrop: it would be filled twice.
            if (floors.Any(f => x > f.X0 + deep && x < f.X1 - deep && z > f.Z0 + deep && z < f.Z1 - deep))
                Assert.False(Inside(backdrop, x, z), $"the backdrop reaches in under the floor at {x}, {z}");
        }
    }

    [Fact]
    public void No_floor_lays_no_backdrop()
    {
        var backdrop = new List<ViewCover.Level> { new(0, 0, 1, 1, 0) };
        FloorBackdrop.Lay(new List<ViewCover.Level>(), backdrop, new List<ViewCover.Level>());
        Assert.Empty(backdrop);
    }

    [Fact]
    public void Only_big_square_floors_count_and_the_backdrop_is_laid_again_only_when_the_floor_is_chosen_again()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var shapes = new List<ShapeRenderer>
        {
            world.CreateObject("Floor").AddComponent<ShapeRenderer>().Set(ShapeKind.Plane, Color.White, new Vector3(20, 1, 20)),
            world.CreateObject("Tile").AddComponent<ShapeRenderer>().Set(ShapeKind.Plane, Color.FromBytes(200, 200, 200), new Vector3(2, 1, 2), new Vector3(1, 0.003f, 1)),
            world.CreateObject("Turned").AddComponent<ShapeRenderer>().Set(ShapeKind.Plane, Color.FromBytes(200, 80, 80), new Vector3(6, 1, 6), new Vector3(0, 0.008f, 0)),
            world.CreateObject("Walker").AddComponent<ShapeRenderer>().Set(ShapeKind.Box, Color.FromBytes(90, 90, 90), new Vector3(1, 2, 1), new Vector3(0, 1, 0)),
        };
        shapes[2].Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var plan = new FloorPlan();
        var backdrop = new FloorBackdrop();
        plan.Plan(shapes, floorFirst: true);
        backdrop.Update(plan);
        Assert.Equal(3, plan.FloorCount);
        // The tile is too small to count and the turned mat's bounds are not the mat: the floor alone is a cover, round which the backdrop lies.
        var cover = backdrop.Cover;
        Assert.Equal(backdrop.Backdrop.Count + 1, cover.Count);
        Assert.Equal(new ViewCover.Level(-10, -10, 10, 10, 0).Area, cover[cover.Count - 1].Area);
        var laid = backdrop.Backdrop[0];
        // Someone walks: the same backdrop.
        shapes[3].Transform.Position = new Vector3(3, 0, 2);
        plan.Plan(shapes, floorFirst: true);
        backdrop.Update(plan);
        Assert.Equal(laid, backdrop.Backdrop[0]);
        // The floor grows: the backdrop is laid round it again.
        shapes[0].Size = new Vector3(30, 1, 20);
        plan.Plan(shapes, floorFirst: true);
        backdrop.Update(plan);
        Assert.Equal(new ViewCover.Level(-15, -10, 15, 10, 0).Area, backdrop.Cover[backdrop.Cover.Count - 1].Area);
        Assert.NotEqual(laid, backdrop.Backdrop[0]);
    }
}
