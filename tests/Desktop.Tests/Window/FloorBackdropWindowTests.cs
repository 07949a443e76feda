using System.Numerics;
using GymFloor.Desktop.Drawing;
using GymFloor.Desktop.Hosting;
using Raylib_cs;
using Xunit.Abstractions;

namespace GymFloor.Desktop.Tests.Window;

/// <summary>
/// A frame whose floor stands in for the clear of the screen's colour is the frame cleared first,
/// pixel for pixel: with a loud colour laid under the floor in place of no clear at all, any pixel
/// the floor and its backdrop left uncovered would show it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FloorBackdropWindowTests : IDisposable
{
    private static readonly Color Loud = new(255, 0, 255, 255);
    private readonly DisplayFixture _display;
    private readonly ITestOutputHelper _output;
    private readonly TestFolder _folder = new("gymfloor-backdrop-test-");

    public FloorBackdropWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        _display = display;
        _output = output;
    }

    [SkippableTheory]
    // The opening view, from high over the first room: the ground round the room shows.
    [InlineData("opening", false, 3, 0, 0)]
    // The first room once the camera came down to the player.
    [InlineData("first room", false, 300, 0, 0)]
    // Every zone bought: the room's floor meets the zones' floors, a little lower, in long seams.
    [InlineData("zones", true, 100, 0, 0)]
    // Every zone bought, the player at the far corner of the last zone: the view reaches past the floor's edge.
    [InlineData("corner", true, 100, 0, 0)]
    // The same in a tall, narrow window and in a wide, low one, which take in other stretches of floor.
    [InlineData("corner", true, 100, 480, 700)]
    [InlineData("zones", true, 100, 1200, 300)]
    public void The_floor_standing_in_for_the_clear_gives_the_frame_cleared_first(string view, bool zones, int frames, int width, int height)
    {
        _display.Require(_output);
        string data = _folder.Inside("data-" + view.Replace(' ', '-') + width);
        Directory.CreateDirectory(data);
        if (zones)
            File.WriteAllText(Path.Combine(data, "prefs.json"),
                "{ \"ints\": { \"Currency\": 5000, \"UnLockZ2\": 1, \"UnLockZ3\": 1, \"GuideFinish\": 1 }, \"strings\": {} }");
        using var app = GymWindow.Start(new DesktopOptions { Uncapped = true, DataDir = data, Seed = 3 }, out var gym);
        try
        {
            if (width > 0)
            {
                Raylib.SetWindowSize(width, height);
                app.RunFrame(0f);
                Skip.If(Raylib.GetScreenWidth() != width, "this display does not resize windows");
            }
            for (int i = 0; i < frames; i++) app.RunFrame(zones ? 1f / 20f : 1f / 60f);
            if (view == "corner")
            {
                var area = gym.Tuning.Areas[^1];
                gym.Player.Transform.Position = new Vector3(area.FloorMin.X + 1f, 0f, area.FloorMax.Y - 1f);
                for (int i = 0; i < 60; i++) app.RunFrame(1f / 20f);
            }
            // Frames of no time: the gym stands still, so only the clearing differs.
            ScreenClear.Underpaint = Loud;
            app.RunFrame(0f);
            bool covered = app.WorldRenderer.FloorCovers;
            var underpainted = Raylib.LoadImageFromScreen();
            ScreenClear.Underpaint = null;
            WorldRenderer.FloorForClear = false;
            app.RunFrame(0f);
            Assert.False(app.WorldRenderer.FloorCovers);
            var cleared = Raylib.LoadImageFromScreen();
            int background = 0;
            for (int y = 0; y < cleared.Height; y++)
                for (int x = 0; x < cleared.Width; x++)
                    if (Raylib.GetImageColor(cleared, x, y).Equals(WorldRenderer.Background)) background++;
            int differing = ScreenImages.Differing(underpainted, cleared);
            Raylib.UnloadImage(underpainted);
            Raylib.UnloadImage(cleared);
            _output.WriteLine($"{view} ({Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}): covered {covered}, {background} pixels of the clear's colour, {differing} pixels differ");
            Assert.Equal(0, differing);
            // The floor stands in for the clear in every one of these views, the ones showing the ground beyond it too.
            Assert.True(covered, "the floor stood in for the clear");
            if (view == "opening" || view == "corner") Assert.True(background > 1000, background + " pixels of the clear's colour");
        }
        finally
        {
            ScreenClear.Underpaint = null;
            WorldRenderer.FloorForClear = true;
        }
    }

    public void Dispose() => _folder.Dispose();
}
