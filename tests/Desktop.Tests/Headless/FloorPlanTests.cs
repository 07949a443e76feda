/*
 * Checks which shapes FloorPlan puts with the floor, in what order, and how often it works that
 * out again. Plan is called once a frame with the current list of shapes; Floor(k), OnFloor and
 * Models then answer by index into that same list, so they hold only until the list changes.
 * Choices counts how often the markings were chosen, which lets the tests tell a kept plan from a
 * new one. The long test compares a keeping plan with one whose Keep is off.
 */
using System.Numerics;
using GymFloor.Desktop.Drawing;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Rendering;

namespace GymFloor.Desktop.Tests.Headless;

/// <summary>The floor's plan is kept while its markings stay put, and is always the plan made afresh.</summary>
public sealed class FloorPlanTests
{
    // The tiles, a mat on them, a see-through pad on the mat, and a box standing on the tiles.
    private static List<ShapeRenderer> Gym(HeadlessHost host)
    {
        var world = host.World;
        // The tests pick shapes by their place here: 0 tiles, 1 mat, 2 pad, 3 box. The pad's alpha
        // of 120 is what makes it see-through, and the heights 0, 0.008 and 0.015 set what lies
        // over what.
        var shapes = new List<ShapeRenderer>
        {
            world.CreateObject("Tiles").AddComponent<ShapeRenderer>().Set(ShapeKind.Plane, Color.White, new Vector3(10, 1, 10)),
            world.CreateObject("Mat").AddComponent<ShapeRenderer>().Set(ShapeKind.Plane, Color.FromBytes(200, 80, 80), new Vector3(4, 1, 4), new Vector3(1, 0.008f, 1)),
            world.CreateObject("Pad").AddComponent<ShapeRenderer>().Set(ShapeKind.Plane, Color.FromBytes(80, 200, 80, 120), new Vector3(1, 1, 1), new Vector3(1, 0.015f, 1)),
            world.CreateObject("Box").AddComponent<ShapeRenderer>().Set(ShapeKind.Box, Color.FromBytes(90, 90, 90), new Vector3(1, 2, 1), new Vector3(0, 1, 0)),
        };
        return shapes;
    }

    [Theory]
    // Nothing changes, or only what stands on the floor: the choice stands.
    [InlineData("nothing", false, "Tiles Mat")]
    [InlineData("box walks", false, "Tiles Mat")]
    [InlineData("pad recoloured", false, "Tiles Mat")]
    // A shape shown before them, or hidden, moves the markings in the list but keeps the choice.
    [InlineData("disc shown first", false, "Tiles Mat")]
    [InlineData("tiles hidden", true, "Mat")]
    // A marking moves, turns see-through or comes up off the floor: the markings are chosen again.
    [InlineData("mat slides", true, "Tiles Mat")]
    [InlineData("mat fades", true, "Tiles")]
    [InlineData("mat lifted", true, "Tiles")]
    [InlineData("tiles raised", true, "Mat Tiles")]
    public void The_markings_are_chosen_again_only_when_one_of_them_changed(string change, bool chosenAgain, string floor)
    {
        using var host = new HeadlessHost();
        var shapes = Gym(host);
        var plan = new FloorPlan();
        plan.Plan(shapes, floorFirst: true);
        Assert.Equal(1, plan.Choices);
        // Taken before the change, since showing the disc or hiding the tiles shifts the box to
        // place 4 or 2.
        var box = shapes[3];
        // "nothing" matches no case, so the second plan sees the very same shapes.
        switch (change)
        {
            case "box walks": box.Transform.Position = new Vector3(2, 0, 3); break;
            // The alpha stays at 120, so the pad is as see-through as before and the choice need
            // not change.
            case "pad recoloured": shapes[2].Color = Color.FromBytes(10, 20, 30, 120); break;
            case "mat slides": shapes[1].Transform.Position = new Vector3(0.5f, 0, 0); break;
            case "mat fades": shapes[1].Color = Color.FromBytes(200, 80, 80, 200); break;
            case "mat lifted": shapes[1].Offset = new Vector3(1, 0.3f, 1); break;
            // At 0.01 the tiles now lie above the mat at 0.008, and the floor is listed from the
            // lowest up, hence "Mat Tiles".
            case "tiles raised": shapes[0].Transform.Position = new Vector3(0, 0.01f, 0); break;
            case "disc shown first": shapes.Insert(0, host.World.CreateObject("Disc").AddComponent<ShapeRenderer>().Set(ShapeKind.Cylinder, Color.White)); break;
            case "tiles hidden": shapes.RemoveAt(0); break;
        }
        plan.Plan(shapes, floorFirst: true);
        // The first plan counted one choice, so the second leaves 1 when it keeps the choice and 2
        // when it chooses again.
        Assert.Equal(chosenAgain ? 2 : 1, plan.Choices);
        // A kept choice must still follow the list: with the disc put in first, the tiles and mat
        // are found at 1 and 2 instead of 0 and 1.
        Assert.Equal(floor, string.Join(" ", Enumerable.Range(0, plan.FloorCount).Select(k => shapes[plan.Floor(k)].SceneObject.Name)));
        // The box's model follows it wherever it walks.
        var expected = Matrix4x4.CreateScale(box.Size) * Matrix4x4.CreateTranslation(box.Offset) * box.Transform.WorldMatrix;
        // Scale applies first, then the offset, then the object's own transform. The box that
        // walked to (2, 0, 3) is therefore centred at (2, 1, 3), with its foot on the ground.
        Assert.Equal(expected, plan.Models[shapes.IndexOf(box)]);
        for (int i = 0; i < shapes.Count; i++)
            Assert.Equal(Enumerable.Range(0, plan.FloorCount).Any(k => plan.Floor(k) == i), plan.OnFloor[i]);
    }

    [Fact]
    public void A_kept_plan_is_the_plan_made_afresh_frame_after_frame()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        // A fixed seed gives the same 300 frames on each run, so a failure can be repeated.
        var random = new Random(17);
        var all = new List<ShapeRenderer>();
        for (int i = 0; i < 40; i++)
        {
            // Every fifth shape is a box and every seventh see-through. The planes share five
            // heights and crowd a small grid, so overlaps and equal heights are common.
            var kind = i % 5 == 4 ? ShapeKind.Box : ShapeKind.Plane;
            var shape = world.CreateObject("Shape " + i).AddComponent<ShapeRenderer>().Set(kind, Color.FromBytes(100, 100, 100, i % 7 == 0 ? 128 : 255),
                new Vector3(1 + random.Next(4), 1, 1 + random.Next(4)), new Vector3(0, 0.002f * random.Next(5), 0));
            shape.Transform.Position = new Vector3(random.Next(12), 0, random.Next(12));
            all.Add(shape);
        }
        var kept = new FloorPlan();
        var fresh = new FloorPlan { Keep = false };
        // A copy, so that a shape taken out of the scene stays in the full list and can be picked
        // to come back.
        var shapes = new List<ShapeRenderer>(all);
        for (int frame = 0; frame < 300; frame++)
        {
            // Mostly still frames; now and then a shape moves, changes colour, or leaves or joins the scene.
            var pick = all[random.Next(all.Count)];
            // Only 0 to 3 of the twelve values do anything, so about two frames in three change
            // nothing.
            switch (random.Next(12))
            {
                case 0: pick.Transform.Position = new Vector3(random.Next(12), 0, random.Next(12)); break;
                case 1: pick.Color = Color.FromBytes(100, 100, 100, random.Next(2) == 0 ? 128 : 255); break;
                case 2: pick.Offset = new Vector3(0, 0.002f * random.Next(40), 0); break;
                case 3:
                    // Remove returns false when the shape is already out, and it then joins at a
                    // random place. The upper bound of Next is exclusive, so Count + 1 allows the
                    // very end too.
                    if (!shapes.Remove(pick)) shapes.Insert(random.Next(shapes.Count + 1), pick);
                    break;
            }
            kept.Plan(shapes, floorFirst: true);
            fresh.Plan(shapes, floorFirst: true);
            Assert.Equal(fresh.FloorCount, kept.FloorCount);
            for (int k = 0; k < fresh.FloorCount; k++) Assert.Equal(fresh.Floor(k), kept.Floor(k));
            for (int i = 0; i < shapes.Count; i++)
            {
                Assert.Equal(fresh.OnFloor[i], kept.OnFloor[i]);
                Assert.Equal(fresh.Models[i], kept.Models[i]);
            }
        }
        // With Keep off each of the 300 plans chooses afresh. The kept plan must choose more than
        // once, or it missed the changes, and at most 200 times, or it keeps too little.
        Assert.Equal(300, fresh.Choices);
        Assert.InRange(kept.Choices, 2, 200);
    }

    [Fact]
    public void Without_the_floor_first_no_shape_goes_with_it()
    {
        using var host = new HeadlessHost();
        var shapes = Gym(host);
        var plan = new FloorPlan();
        // Planning with the floor first marks the tiles and mat, so the second call has to clear
        // those marks and not just leave them unset.
        plan.Plan(shapes, floorFirst: true);
        plan.Plan(shapes, floorFirst: false);
        Assert.Equal(0, plan.FloorCount);
        // Only the first entries, one for each shape, belong to this plan; the array may be longer
        // than the list.
        Assert.DoesNotContain(true, plan.OnFloor.Take(shapes.Count));
    }
}
