/*
 * Runs the demo scene in a real window and checks the picture, clicks, dragging and resizing. Each
 * test starts its own app through StartDemo and then steps it frame by frame with a fixed time, so
 * nothing depends on the speed of the machine's clock. Input comes from a ScriptedInput put in
 * place of the app's own, and is played until nothing is pending. The results are read from the
 * static members of DemoScene, which are there to read only once the scene is built.
 */
using System.Numerics;
using GymFloor.Desktop.Demo;
using GymFloor.Desktop.Hosting;
using GymFloor.Desktop.Input;
using GymFloor.Engine.Services;
using GymFloor.Engine.UI;
using Raylib_cs;
using Xunit.Abstractions;

namespace GymFloor.Desktop.Tests.Window;

/// <summary>The demo scene in a real window: it draws, a scripted click reaches its button, a scripted drag steers.</summary>
[Collection(WindowCollection.Name)]
public sealed class DemoWindowTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly DisplayFixture _display;
    private readonly ITestOutputHelper _output;
    private readonly TestFolder _folder = new("gymfloor-desktop-test-");

    public DemoWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        _display = display;
        _output = output;
    }

    private DesktopApp StartDemo(int? frames = null, string? screenshot = null)
    {
        // Comes first, so that without a display the test is skipped before an app is made.
        _display.Require(_output);
        var app = new DesktopApp(new DesktopOptions
        {
            Demo = true, Uncapped = true, Frames = frames, Screenshot = screenshot, DataDir = _folder.Inside("data"), Seed = 5,
        });
        Assert.True(app.Start(DemoScene.Build), "the window did not open");
        return app;
    }

    [SkippableFact]
    public void Demo_runs_120_frames_without_errors_and_draws_a_varied_picture()
    {
        string shot = _folder.Inside("demo.png");
        // The block closes the app before the picture is examined. Loading an image from a file
        // works in main memory and needs no window.
        using (var app = StartDemo(120, shot))
        {
            int frames = 0;
            while (app.RunFrame(Frame)) frames++;
            Assert.Equal(120, app.FramesRun);
            Assert.Empty(app.Log.OfLevel(LogLevel.Error));
            if (!app.AudioReady) Assert.Equal(1, app.Log.Count("No audio device found; the game plays without sound."));
            Assert.False(app.ScreenshotFailed);
            Assert.True(File.Exists(Path.Combine(app.DataFolder, LogFileWriter.FileName)));
        }

        Assert.True(File.Exists(shot));
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(1280, image.Width);
            Assert.Equal(720, image.Height);
            var colours = new HashSet<(byte, byte, byte)>();
            // Samples 20 rows of 32 points, 640 in all, and the set keeps each colour once, so
            // more than 40 of them must differ.
            for (int y = 5; y < image.Height; y += 37)
                for (int x = 5; x < image.Width; x += 41)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            _output.WriteLine($"{colours.Count} distinct colours in the sampled grid");
            Assert.True(colours.Count > 40, "the screenshot is nearly one colour: " + colours.Count + " colours");
        }
        finally
        {
            // The pixels are native memory that the garbage collector does not free, so they are
            // released even when a check above throws.
            Raylib.UnloadImage(image);
        }
    }

    [SkippableFact]
    public void Scripted_clicks_on_the_demo_button_raise_its_count()
    {
        using var app = StartDemo();
        for (int i = 0; i < 3; i++) app.RunFrame(Frame);
        var counter = DemoScene.Counter!;
        // Read after a few frames have run, since the script clicks at this fixed point on the
        // screen.
        var centre = counter.GetComponent<RectWidget>()!.ScreenRect.Center;
        var script = new ScriptedInput().Click(centre).Wait(2).Click(centre);
        app.Input = script;
        while (script.Pending > 0) app.RunFrame(Frame);
        // One frame more after the script runs out, so the last release has been played through
        // before the count is read.
        app.RunFrame(Frame);

        Assert.Equal(2, counter.Count);
        Assert.Equal(counter.Caption + "2", counter.Label!.Value);
        Assert.Empty(app.Log.OfLevel(LogLevel.Error));
    }

    [SkippableFact]
    public void A_scripted_drag_on_the_floor_moves_the_capsule_the_way_of_the_drag()
    {
        using var app = StartDemo();
        for (int i = 0; i < 3; i++) app.RunFrame(Frame);
        var capsule = DemoScene.Capsule!;
        var before = capsule.Transform.Position;
        // A drag to the right from the middle of the window, where no widget lies over the floor.
        var script = new ScriptedInput().Drag(new Vector2(700, 330), new Vector2(820, 330), moveFrames: 10, holdFrames: 50);
        app.Input = script;
        bool held = false;
        while (script.Pending > 0)
        {
            app.RunFrame(Frame);
            // Gathered over all frames, because the stick is let go again by the end of the
            // script.
            held |= DemoScene.Stick!.IsHeld;
        }
        app.RunFrame(Frame);

        var moved = capsule.Transform.Position - before;
        Assert.True(held, "the stick never took the press");
        Assert.True(moved.Length() > 1.5f, "the capsule moved only " + moved.Length());
        // Screen-right seen from the demo camera (45 degrees round the vertical).
        var screenRight = Vector3.Normalize(new Vector3(-1, 0, -1));
        // A cosine above 0.95 allows about 18 degrees to either side. The length check before it
        // also rules out normalising a zero vector.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), screenRight) > 0.95f, "moved " + moved);
        Assert.False(DemoScene.Stick!.IsHeld);
    }

    [SkippableFact]
    public void A_resized_window_keeps_the_layout_in_proportion()
    {
        using var app = StartDemo();
        app.RunFrame(Frame);
        var button = DemoScene.Counter!.GetComponent<RectWidget>()!;
        var before = button.ScreenRect;

        Raylib.SetWindowSize(960, 540);
        for (int i = 0; i < 5; i++) app.RunFrame(Frame);
        // The request may be ignored by the display, which is no failure of the layout, so the
        // test is skipped then.
        Skip.If(Raylib.GetScreenWidth() != 960, "this display does not resize windows");

        Assert.Equal(new Vector2(960, 540), app.World.Input.ScreenSize);
        var after = button.ScreenRect;
        // Both sides shrink by the same factor, 960 / 1280 = 540 / 720 = 0.75. The last argument
        // compares to one decimal place.
        Assert.Equal(before.Width * 0.75f, after.Width, 1);
        Assert.Equal(before.Center.X * 0.75f, after.Center.X, 1);
        // Measured from the edge at y = 720: a centre at 620 lies 100 from it, then 75, which
        // gives 465.
        Assert.Equal(540 - (720 - before.Center.Y) * 0.75f, after.Center.Y, 1);
        Assert.Empty(app.Log.OfLevel(LogLevel.Error));
    }

    /// <summary>
    /// xUnit calls this after each test, when the test's own using has already closed the app that
    /// kept its data in the folder.
    /// </summary>
    public void Dispose() => _folder.Dispose();
}
