/*
 * Runs the built gym in a window and checks what the camera and the interface put on the screen.
 * Most tests project world positions through the world renderer's camera and compare the resulting
 * screen points; the silhouette test also reads pixels back from a drawn frame. State only moves
 * on when RunFrame is called, so each test runs frames after changing input, window size or
 * positions and before it looks at the result.
 */
using System.Numerics;
using GymFloor.Desktop.Hosting;
using GymFloor.Desktop.Input;
using GymFloor.Engine.Services;
using GymFloor.Engine.UI;
using GymFloor.Game.Scenes;
using Raylib_cs;
using Xunit.Abstractions;
using Wallet = GymFloor.Game.Economy.Economy;

namespace GymFloor.Desktop.Tests.Window;

/// <summary>The gym in a real window: the picture agrees with the stick, and the cash counter keeps its corner.</summary>
[Collection(WindowCollection.Name)]
public sealed class GymWindowTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly DisplayFixture _display;
    private readonly ITestOutputHelper _output;
    private readonly TestFolder _folder = new("gymfloor-gym-test-");

    public GymWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        _display = display;
        _output = output;
    }

    /// <summary>
    /// Skips the test where there is no usable display. The fixed seed is the same for each test
    /// here, and the caller disposes the app.
    /// </summary>
    private DesktopApp StartGym(out GymLayout gym)
    {
        _display.Require(_output);
        return GymWindow.Start(new DesktopOptions { Uncapped = true, DataDir = _folder.Inside("data"), Seed = 3 }, out gym);
    }

    [SkippableFact]
    public void World_right_and_away_are_screen_right_and_up_so_a_drag_right_walks_the_player_right()
    {
        using var app = StartGym(out var gym);
        for (int i = 0; i < 3; i++) app.RunFrame(Frame);
        var camera = app.WorldRenderer.Camera;
        var at = gym.Player.Transform.Position;
        Assert.True(camera.TryWorldToScreen(at, out var here));
        Assert.True(camera.TryWorldToScreen(at + Vector3.UnitX, out var right));
        Assert.True(camera.TryWorldToScreen(at + Vector3.UnitZ, out var away));
        // Perspective tilts the lines a little away from the middle of the window, never round.
        Assert.True(right.X > here.X + 10 && MathF.Abs(right.Y - here.Y) < 0.2f * (right.X - here.X), $"+x is drawn at {right} from {here}");
        // Screen y grows downwards, so a point further away has the smaller y. The sideways drift
        // may be at most a fifth of the rise: 50 pixels up allows less than 10 to either side.
        Assert.True(away.Y < here.Y - 5 && MathF.Abs(away.X - here.X) < 0.2f * (here.Y - away.Y), $"+z is drawn at {away} from {here}");

        // A drag of 120 pixels straight to the right, made over 10 frames and then held for 30, so
        // the player has time to cover more than one unit.
        var script = new ScriptedInput().Drag(new Vector2(640, 400), new Vector2(760, 400), moveFrames: 10, holdFrames: 30);
        app.Input = script;
        while (script.Pending > 0) app.RunFrame(Frame);
        // One frame more after the script has run out, before the position is read.
        app.RunFrame(Frame);
        var moved = gym.Player.Transform.Position - at;
        Assert.True(moved.X > 1f && MathF.Abs(moved.Z) < 0.3f, "the player moved " + moved);
        Assert.Empty(app.Log.OfLevel(LogLevel.Error));
    }

    [SkippableFact]
    public void The_cash_counter_keeps_the_top_left_corner_of_a_resized_window()
    {
        using var app = StartGym(out _);
        app.RunFrame(Frame);
        // The counter's text sits inside its plate, so the plate is reached as the text's parent.
        // Wallet.instance is set only once the gym has started.
        var plate = Wallet.instance!.currencyText!.Transform.Parent!.SceneObject.GetComponent<RectWidget>()!;
        var before = plate.ScreenRect;
        Assert.Equal(20f, before.X, 1);
        Assert.Equal(20f, before.Y, 1);

        Raylib.SetWindowSize(960, 540);
        // The new size gets a few frames to reach the window and the layout; the skip has to come
        // after them, or a slow resize would look like a refused one.
        for (int i = 0; i < 5; i++) app.RunFrame(Frame);
        Skip.If(Raylib.GetScreenWidth() != 960, "this display does not resize windows");
        var after = plate.ScreenRect;
        // Margin and plate shrink by the same factor: 20 × 0.75 = 15, as the width does below. The
        // last argument compares to one decimal place.
        Assert.Equal(15f, after.X, 1);
        Assert.Equal(15f, after.Y, 1);
        Assert.Equal(before.Width * 0.75f, after.Width, 1);
    }

    [SkippableFact]
    public void The_first_picture_shows_the_player_the_working_machines_and_the_fridge_signs_whole()
    {
        using var app = StartGym(out var gym);
        app.RunFrame(Frame);
        var camera = app.WorldRenderer.Camera;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();

        // Fails when the point cannot be projected or lies nearer to a window edge than the
        // margins. Only a single point is tested, so the margins must leave room for what is drawn
        // around it.
        void OnScreen(Vector3 at, string what, float marginX, float marginY)
        {
            Assert.True(camera.TryWorldToScreen(at, out var p), what + " is behind the camera");
            Assert.True(p.X >= marginX && p.X <= width - marginX && p.Y >= marginY && p.Y <= height - marginY, $"{what} is drawn at {p}");
        }

        OnScreen(gym.Player.Transform.Position, "the player", 20, 20);
        foreach (var machine in gym.Machines)
            if (machine.SceneObject.ActiveInHierarchy) OnScreen(machine.Transform.Position, machine.SceneObject.Name, 20, 20);
        // A label's position is one point with its text spread around it, hence the wider side
        // margin of 50 pixels.
        foreach (var station in gym.DrinkStations)
            foreach (var label in station.SceneObject.GetComponentsInChildren<GymFloor.Engine.Rendering.TextLabel3D>())
                OnScreen(label.WorldPosition, station.SceneObject.Name + " " + label.SceneObject.Name, 50, 15);
    }

    [SkippableFact]
    public void A_player_behind_a_fridge_shows_as_a_silhouette()
    {
        using var app = StartGym(out var gym);
        var fridge = gym.DrinkStations[^1].Transform;
        // +z points away from the camera, so one unit along it puts the player behind the fridge.
        gym.Player.Transform.Position = fridge.Position + new Vector3(0, 0, 1.0f);
        for (int i = 0; i < 200; i++) app.RunFrame(Frame);
        var camera = app.WorldRenderer.Camera;
        // Taken after the 200 frames, from where the player and camera have ended up, and 1.1
        // above the player's position, so the point falls on the body. The same screen point is
        // then read twice.
        var chest = gym.Player.Transform.Position + new Vector3(0, 1.1f, 0);
        Assert.True(camera.TryWorldToScreen(chest, out var at));

        var withPlayer = PixelAt(app, at);
        var model = gym.Player.GetComponentInChildren<GymFloor.Engine.Rendering.CharacterModel>()!.SceneObject;
        // Only the model is hidden; the player object itself stays active and in place, so the
        // difference between the two pixels comes from drawing the body.
        model.SetActive(false);
        var withoutPlayer = PixelAt(app, at);
        model.SetActive(true);

        _output.WriteLine($"at {at}: with the player {withPlayer}, without {withoutPlayer}");
        // The fridge stands in front: the body shows through it as a bluish tint, not hidden and not drawn over it.
        Assert.True(withPlayer.B - withoutPlayer.B > 8 || withPlayer.R - withoutPlayer.R < -8, "no silhouette where the player stands behind the fridge");
        Assert.True(app.WorldRenderer.Occluders.Hides(camera.Camera.Position, chest), "the fridge is not between the camera and the player");
    }

    /// <summary>
    /// Runs one more frame and reads a single pixel of it. Projected points are in window units
    /// while the captured image is in real pixels, so the point is scaled first: at a scale of 2,
    /// (100, 50) is read at (200, 100).
    /// </summary>
    private static Raylib_cs.Color PixelAt(DesktopApp app, Vector2 at)
    {
        app.RunFrame(Frame);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var scale = Raylib.GetWindowScaleDPI();
            return Raylib.GetImageColor(image, (int)(at.X * scale.X), (int)(at.Y * scale.Y));
        }
        finally
        {
            // The image lives in raylib's own memory, which the garbage collector does not free.
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => _folder.Dispose();
}
