/*
 * Checks, in a real window, where 3D text labels land on the screen, which of them are drawn, and
 * that the faster ways of drawing them give the same picture as the plain ways. Most tests open
 * the gym with OpenGym, place labels in its world and run a frame of zero time, so that nothing
 * moves between two readings. They then compare either the renderer's count of drawn labels or the
 * pixels read back from the screen. The picture tests flip one switch between two drawings and
 * first assert that it was on, since otherwise they would compare a method with itself.
 */
using System.Numerics;
using GymFloor.Desktop.Fonts;
using GymFloor.Desktop.Hosting;
using GymFloor.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Xunit.Abstractions;

namespace GymFloor.Desktop.Tests.Window;

/// <summary>The world's labels land where raylib would put them, and only those in view are drawn.</summary>
[Collection(WindowCollection.Name)]
public sealed class LabelWindowTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly DisplayFixture _display;
    private readonly ITestOutputHelper _output;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own data
    /// folder. A test's app is closed at the end of its method, before Dispose lets the folder go.
    /// </summary>
    private readonly TestFolder _folder = new("gymfloor-label-test-");

    public LabelWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        _display = display;
        _output = output;
    }

    /// <summary>
    /// The caller owns the app and must dispose it. The fixed seed and the fixed count of equal
    /// steps (180 at 1/60 s, 3 s of game time) bring each test to the same starting view.
    /// </summary>
    private DesktopApp OpenGym()
    {
        _display.Require(_output);
        var app = GymWindow.Start(new DesktopOptions { Uncapped = true, DataDir = _folder.Inside("data"), Seed = 3 }, out _);
        // The camera comes down onto the player first.
        for (int i = 0; i < 180; i++) app.RunFrame(Frame);
        return app;
    }

    [SkippableFact]
    public void A_label_lands_on_the_very_point_raylib_projects_it_to()
    {
        using var app = OpenGym();
        var rig = app.WorldRenderer.Camera;
        var target = rig.Camera.Target;
        // The view slopes, so the cross product is shorter than 1; normalizing it makes right * 4
        // mean four world units. It would break down if the camera looked straight along the Y
        // axis.
        var right = Vector3.Normalize(Vector3.Cross(rig.Forward, Vector3.UnitY));
        var points = new[]
        {
            target, target + new Vector3(0, 2.5f, 0), target + right * 4 + new Vector3(0, 0.3f, 0),
            target - right * 7 - rig.Forward * 3, target + rig.Forward * 12 + new Vector3(0, 1, 0),
        };
        foreach (var p in points)
        {
            Assert.True(app.WorldRenderer.Labels.Project(rig, p, out var ours));
            Assert.True(rig.TryWorldToScreen(p, out var theirs));
            // The points are compared exactly, with no tolerance, so the labels' own projection
            // has to give the same floats as the camera's.
            Assert.Equal(theirs, ours);
        }
        // A point behind the camera has no place on the screen, so Project has to answer false and
        // not hand back a mirrored point.
        Assert.False(app.WorldRenderer.Labels.Project(rig, rig.Camera.Position - rig.Forward, out _));
    }

    [SkippableFact]
    public void Labels_off_the_screen_behind_the_camera_or_too_small_are_skipped_and_one_in_view_is_drawn()
    {
        using var app = OpenGym();
        // Drawn is read after a frame of no time, so it already holds the gym's own labels as they
        // stand; the next frame can differ only by the five added below.
        app.RunFrame(0);
        int before = app.WorldRenderer.Labels.Drawn;
        var rig = app.WorldRenderer.Camera;
        var target = rig.Camera.Target;
        var right = Vector3.Normalize(Vector3.Cross(rig.Forward, Vector3.UnitY));
        AddLabel(app, "in view", target + new Vector3(0, 1, 0), 0.4f);
        AddLabel(app, "far to the side", target + right * 200, 0.4f);
        AddLabel(app, "far above", target + new Vector3(0, 300, 0), 0.4f);
        AddLabel(app, "behind the camera", rig.Camera.Position - rig.Forward * 2, 0.4f);
        // This one sits on the camera's target, well in view, so only its size can rule it out.
        AddLabel(app, "too small", target, 0.001f);

        app.RunFrame(0);
        Assert.Equal(before + 1, app.WorldRenderer.Labels.Drawn);
    }

    [SkippableTheory]
    [InlineData(true, 0.15f, true)]     // its right end over the left edge
    [InlineData(true, -0.05f, false)]   // all of it, rim and all, just beyond the left edge
    [InlineData(false, 0.15f, true)]    // its lower part over the top edge
    [InlineData(false, -0.05f, false)]  // just beyond the top edge
    public void A_label_beyond_the_edge_is_drawn_when_any_of_it_reaches_the_screen(bool left, float reachIn, bool drawn)
    {
        using var app = OpenGym();
        var rig = app.WorldRenderer.Camera;
        var labels = app.WorldRenderer.Labels;
        var target = rig.Camera.Target + new Vector3(0, 1, 0);
        var side = Vector3.Normalize(Vector3.Cross(rig.Forward, Vector3.UnitY));
        // Whichever way the screen's left lies in the world (the view may be mirrored).
        Assert.True(labels.Project(rig, target, out var middle));
        Assert.True(labels.Project(rig, target + side, out var beside));
        // Left on the screen may be either direction in the world. If target + side projects to X
        // 700 and target to X 640, side points right, so the way to the left edge is -side. For
        // the top edge the camera's own up vector serves.
        var away = left ? (beside.X > middle.X ? -side : side) : rig.ScreenUp;
        const string text = "a long price tag: 12,345";
        const float worldSize = 0.5f;
        // Slide the label along the screen's edge-ward direction until the fraction reachIn of it
        // (of its width or height; below 0 its whole reach and a little more lies beyond the edge) is on the screen.
        float Edge(float t, out Vector2 extent, out float size)
        {
            var at = target + away * t;
            Assert.True(labels.Project(rig, at, out var centre));
            Assert.True(labels.Project(rig, at + rig.ScreenUp * worldSize, out var top));
            // The text size in pixels is the screen distance between the label's centre and a
            // point worldSize above it, so it follows the perspective at each t.
            size = Vector2.Distance(centre, top);
            extent = labels.Text.Measure(text, size);
            // The margin around the text, rim included. It is added only when reachIn is negative,
            // so that the label then lies beyond the edge by this margin as well. With a width of
            // 100 and reachIn -0.05, the text's right end stops at X = -5 - reach; with reachIn
            // 0.15 it stops at X = 15.
            float reach = size * 0.25f + TextDrawer.RimWidth(size);
            // How far the label's far side lies inside the screen, as a share of the label.
            return left
                ? (centre.X + extent.X * 0.5f + (reachIn < 0 ? reach : 0)) / extent.X
                : (centre.Y + extent.Y * 0.5f + (reachIn < 0 ? reach : 0)) / extent.Y;
        }
        // Bisection over the distance slid: near keeps a distance at which more than reachIn is
        // still inside, far one at which it is not. This relies on the share shrinking as t grows.
        // Sixty halvings of 400 go below what a float can tell apart, so near ends right at the
        // wanted share.
        float near = 0, far = 400;
        for (int i = 0; i < 60; i++)
        {
            float mid = (near + far) / 2;
            if (Edge(mid, out _, out _) > reachIn) near = mid; else far = mid;
        }
        app.RunFrame(0);
        int before = labels.Drawn;
        var obj = app.World.CreateObject("Edge label");
        // The same point that Edge measured for t = near; a different offset, text or size here
        // would make the search meaningless.
        obj.Transform.Position = target + away * near;
        var label = obj.AddComponent<TextLabel3D>();
        label.Text = text;
        label.Size = worldSize;
        label.OnTop = true;
        app.RunFrame(0);
        Assert.Equal(before + (drawn ? 1 : 0), labels.Drawn);
    }

    [SkippableTheory]
    [InlineData("x2", 7f)]
    [InlineData("x2", 12f)]
    [InlineData("中级 250", 30f)]
    [InlineData("人物升级", 60f)]
    public void A_rim_drawn_in_one_pass_looks_as_four_copies_of_the_text_do(string text, float size)
    {
        _display.Require(_output);
        // The app is started with an empty scene only to have a window, which the atlas and the
        // drawer need for their textures and shaders. Being declared later, those two are disposed
        // before it.
        using var app = new DesktopApp(new DesktopOptions { Uncapped = true, DataDir = _folder.Inside("data") });
        Assert.True(app.Start((_, _) => { }), "the window did not open");
        using var atlas = FontAtlas.Build(new[] { text }, FontLocator.Locate(null, systemFonts: false));
        using var drawer = new TextDrawer(atlas);
        Assert.True(drawer.OnePassRims, "the labels' shader did not compile");
        var gold = new Color(255, 214, 60, 255);
        var rim = new Color(25, 25, 35, 255);

        var onePass = DrawAndRead(drawer, text, size, gold, rim);
        drawer.OnePassRims = false;
        var copies = DrawAndRead(drawer, text, size, gold, rim);

        int dark = 0, differing = 0, worst = 0;
        for (int i = 0; i < onePass.Length; i++)
        {
            // The distance between two pixels is their largest difference in red, green or blue;
            // alpha is left out.
            int d = Math.Max(Math.Abs(onePass[i].R - copies[i].R), Math.Max(Math.Abs(onePass[i].G - copies[i].G), Math.Abs(onePass[i].B - copies[i].B)));
            worst = Math.Max(worst, d);
            if (d > 2) differing++;
            // Background and fill have red 200 and 255, and blends of the two stay at 200 or
            // above, so red below 140 can only come from the rim, whose red is 25.
            if (onePass[i].R < 140) dark++;
        }
        // Keeps two empty pictures from passing as equal: at size 7 more than 14 dark pixels are
        // needed, at size 60 more than 120.
        Assert.True(dark > 2 * size, "hardly any rim was drawn: " + dark + " dark pixels");
        // The blending of four draws rounds to whole levels in between; one pass does not.
        _output.WriteLine(dark + " dark pixels, " + worst + " levels apart at worst, " + differing + " pixels differ");
        // Both limits must hold: no channel more than 8 levels apart, and pixels more than 2
        // levels apart at most a twentieth of the dark ones. With 200 dark pixels, 10 may differ;
        // below 20 the integer division allows none.
        Assert.True(worst <= 8 && differing <= dark / 20, worst + " levels apart at worst, " + differing + " pixels differ");
    }

    [SkippableFact]
    public void Labels_drawn_in_groups_of_ones_that_do_not_overlap_look_as_labels_drawn_one_after_another()
    {
        using var app = OpenGym();
        var rig = app.WorldRenderer.Camera;
        var target = rig.Camera.Target;
        var right = Vector3.Normalize(Vector3.Cross(rig.Forward, Vector3.UnitY));
        // Labels over each other (a later one's rim over an earlier one's fill) and labels apart.
        AddLabel(app, "x2", target + new Vector3(0, 1, 0), 0.5f);
        // Shifted far less than its own size, so it overlaps the label before it, as the next one
        // overlaps both. Three labels over each other cannot share a group, which is why at least
        // three groups are expected below.
        AddLabel(app, "x2", target + new Vector3(0.15f, 1.05f, 0), 0.5f);
        AddLabel(app, "250", target + new Vector3(0.1f, 1.1f, 0), 0.6f);
        AddLabel(app, "x3", target + right * 3 + new Vector3(0, 1, 0), 0.5f);
        AddLabel(app, "中级", target - right * 3 + new Vector3(0, 1, 0), 0.7f);
        var text = app.WorldRenderer.Labels.Text;
        Assert.True(text.SplitLabels, "the rims' shader did not compile");

        app.RunFrame(0);
        app.RunFrame(0);
        // Read before the switch is turned off, because the next frame counts anew.
        int groups = app.WorldRenderer.Labels.Groups, drawn = app.WorldRenderer.Labels.Drawn;
        var grouped = Raylib.LoadImageFromScreen();
        text.SplitLabels = false;
        app.RunFrame(0);
        var whole = Raylib.LoadImageFromScreen();
        try
        {
            int differing = 0, worst = 0;
            for (int y = 0; y < grouped.Height; y++)
                for (int x = 0; x < grouped.Width; x++)
                {
                    var a = Raylib.GetImageColor(grouped, x, y);
                    var b = Raylib.GetImageColor(whole, x, y);
                    int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                    if (d > 0) differing++;
                    worst = Math.Max(worst, d);
                }
            _output.WriteLine($"{drawn} labels in {groups} groups; {differing} pixels differ, by at most {worst}");
            Assert.True(drawn >= 5 && groups >= 3, $"{drawn} labels in {groups} groups");
            // Up to 2 levels of rounding are let through, in any number of pixels; the count of
            // differing pixels is only reported.
            Assert.True(worst <= 2, $"{differing} pixels differ, by up to {worst} levels");
        }
        finally
        {
            Raylib.UnloadImage(grouped);
            Raylib.UnloadImage(whole);
        }
    }

    [SkippableFact]
    public void The_world_handed_to_the_renderer_before_the_labels_leaves_every_pixel_as_drawn_in_one_go()
    {
        using var app = OpenGym();
        var rig = app.WorldRenderer.Camera;
        var target = rig.Camera.Target;
        var right = Vector3.Normalize(Vector3.Cross(rig.Forward, Vector3.UnitY));
        // Labels over the floor, the player and each other, so each meets pixels the world drew just before.
        AddLabel(app, "x2", target + new Vector3(0, 1, 0), 0.5f);
        AddLabel(app, "x2", target + new Vector3(0.15f, 1.05f, 0), 0.5f);
        AddLabel(app, "250", target + right * 2 + new Vector3(0, 0.2f, 0), 0.6f);
        var labels = app.WorldRenderer.Labels;
        Assert.True(labels.HandOverWorld);

        app.RunFrame(0);
        app.RunFrame(0);
        var handedOver = Raylib.LoadImageFromScreen();
        labels.HandOverWorld = false;
        app.RunFrame(0);
        // This reads the screen again and frees handedOver too, so that picture must not be used
        // or unloaded afterwards.
        int differing = ScreenImages.DifferingFromScreen(handedOver);
        labels.HandOverWorld = true;
        Assert.True(labels.Drawn >= 3, labels.Drawn + " labels drawn");
        // No tolerance here: handing the world over early may change when it is drawn, but not one
        // pixel of the result.
        Assert.Equal(0, differing);
    }

    /// <summary>
    /// Draws one label on a plain background and returns the top left part of the screen row by
    /// row, the pixel (x, y) at y * w + x. The size of that part depends only on text and size, so
    /// two calls with the same ones can be compared index by index.
    /// </summary>
    private static Color[] DrawAndRead(TextDrawer drawer, string text, float size, Color colour, Color rim)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(200, 200, 210, 255));
        drawer.DrawLabel(text, new System.Numerics.Vector2(40.3f, 30.6f), size, colour, outlined: true, rim);
        drawer.Suspend();
        // raylib gathers draws in a batch; without sending it off, the label might not be in the
        // picture yet. The screen is read before EndDrawing, which swaps the buffers.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            // Room for the text and its offset from the corner: "x2" at size 7 gives 16 + 60 = 76
            // by 11 + 40 = 51 pixels.
            int w = (int)(size * text.Length * 1.2f) + 60, h = (int)(size * 1.6f) + 40;
            var pixels = new Color[w * h];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    pixels[y * w + x] = Raylib.GetImageColor(image, x, y);
            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Only puts the label into the world; a frame has to run before it shows in Drawn or on the
    /// screen.
    /// </summary>
    private static void AddLabel(DesktopApp app, string text, Vector3 at, float size)
    {
        var obj = app.World.CreateObject("Test label " + text);
        obj.Transform.Position = at;
        var label = obj.AddComponent<TextLabel3D>();
        label.Text = text;
        label.Size = size;
        label.OnTop = true;
    }

    public void Dispose() => _folder.Dispose();
}
