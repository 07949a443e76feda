using System.Numerics;
using GymFloor.Desktop.Drawing;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Rendering;
using GymFloor.Game.Art;

namespace GymFloor.Desktop.Tests.Headless;

/// <summary>Which labels something solid hides from the camera, and which are read through it.</summary>
public sealed class LabelOcclusionTests
{
    private static readonly Vector3 Eye = new(0, 20, -14);

    /// <summary>A fridge at the origin facing the camera, seen from the gym camera's angle.</summary>
    [Theory]
    [InlineData(0f, 1.0f, 0.9f, true)]     // just behind the fridge, at chest height
    [InlineData(0f, 0.3f, 1.5f, true)]     // low and further behind
    [InlineData(0f, 1.5f, 3f, false)]      // far enough behind to be seen over it
    [InlineData(0f, 1.5f, -1.5f, false)]   // in front of it
    [InlineData(0f, 3.2f, 0f, false)]      // over it, where its own signs hang
    [InlineData(2.5f, 1.0f, 0.9f, false)]  // behind, but beside it
    public void A_fridge_hides_the_labels_behind_it_and_no_others(float x, float y, float z, bool hidden)
    {
        using var host = new HeadlessHost();
        var fridge = host.World.CreateObject("Fridge").AddComponent<PropRenderer>().Set(PropKind.DrinkFridge, Color.White);
        var occlusion = new LabelOcclusion();
        occlusion.AddProp(fridge);

        Assert.Equal(hidden, occlusion.Hides(Eye, new Vector3(x, y, z)));
    }

    [Theory]
    [InlineData(ShapeKind.Box, 2.4f, true)]
    [InlineData(ShapeKind.Box, 0.05f, false)]
    [InlineData(ShapeKind.Plane, 1f, false)]
    public void Tall_boxes_such_as_walls_hide_labels_and_floor_markings_do_not(ShapeKind kind, float height, bool hides)
    {
        using var host = new HeadlessHost();
        var wall = host.World.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0, 0, 2);
        var shape = wall.AddComponent<ShapeRenderer>().Set(kind, Color.White, new Vector3(6, height, 0.4f), new Vector3(0, height / 2, 0));
        var occlusion = new LabelOcclusion();
        occlusion.AddShape(shape);

        Assert.Equal(hides, occlusion.Hides(Eye, new Vector3(0, 0.3f, 3)));
    }

    [Fact]
    public void Bubbles_and_price_tags_are_read_through_everything_and_their_shapes_are_drawn_on_top()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var bubble = world.CreateObject("Bubble");
        bubble.AddComponent<DrawOnTop>();
        bubble.AddComponent<ShapeRenderer>();
        var count = world.CreateObject("Count", bubble.Transform);
        count.AddComponent<TextLabel3D>().Text = "x2";
        count.AddComponent<PropRenderer>().Set(PropKind.Bottle, Color.White);
        var price = world.CreateObject("Price").AddComponent<TextLabel3D>();
        price.Text = "$150";
        price.OnTop = true;
        var sign = world.CreateObject("Sign").AddComponent<TextLabel3D>();
        sign.Text = "X3";
        world.CreateObject("Floor").AddComponent<ShapeRenderer>();
        host.RunFrames(1);

        var scene = new SceneCollector();
        scene.Collect(world);
        Assert.Single(scene.TopShapes);
        Assert.Single(scene.TopProps);
        Assert.Single(scene.Shapes);
        Assert.Empty(scene.Props);
        var onTop = scene.Labels.Select((l, i) => (l.Text, scene.LabelOnTop[i])).ToDictionary(p => p.Text, p => p.Item2);
        Assert.True(onTop["x2"]);
        Assert.True(onTop["$150"]);
        Assert.False(onTop["X3"]);
    }

    [Fact]
    public void Turned_boxes_hide_exactly_the_sight_lines_that_pass_through_them_from_whichever_eye()
    {
        var random = new Random(23);
        var occlusion = new LabelOcclusion();
        var toBox = new List<Matrix4x4>();
        for (int k = 0; k < 12; k++)
        {
            var size = new Vector3(0.3f + 2 * random.NextSingle(), 0.3f + 2 * random.NextSingle(), 0.3f + 2 * random.NextSingle());
            var turn = Quaternion.CreateFromYawPitchRoll(6 * random.NextSingle(), random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
            var at = new Vector3(12 * random.NextSingle() - 6, 2 * random.NextSingle(), 12 * random.NextSingle() - 6);
            var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(at);
            occlusion.AddBox(m);
            Matrix4x4.Invert(m, out var inverse);
            toBox.Add(inverse);
        }
        var eyes = new[] { new Vector3(0, 20, -14), new Vector3(5, 9, -8), new Vector3(-7, 12, 3) };
        int hidden = 0, seen = 0;
        for (int n = 0; n < 3000; n++)
        {
            // Eyes taking turns at random, so a frame's eye and the next one's are both tried.
            var eye = eyes[random.Next(eyes.Length)];
            var point = new Vector3(14 * random.NextSingle() - 7, 3 * random.NextSingle(), 14 * random.NextSingle() - 7);
            // Walk the sight line in small steps: how deep inside a box it gets (above 0 inside).
            float deepest = float.MinValue;
            for (int step = 0; step < 2000; step++)
            {
                var p = Vector3.Lerp(eye, point, step / 2000f * 0.999f);
                foreach (var m in toBox)
                {
                    var q = Vector3.Abs(Vector3.Transform(p, m));
                    deepest = MathF.Max(deepest, 0.5f - MathF.Max(q.X, MathF.Max(q.Y, q.Z)));
                }
            }
            // Lines that only graze a box are left out: the walk can step over a corner.
            if (MathF.Abs(deepest) < 0.02f) continue;
            bool through = deepest > 0;
            Assert.Equal(through, occlusion.Hides(eye, point));
            if (through) hidden++; else seen++;
        }
        Assert.True(hidden > 300 && seen > 300, $"{hidden} hidden, {seen} seen");
    }
}
