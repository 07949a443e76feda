using GymFloor.Desktop.Hosting;
using Raylib_cs;
using Xunit.Abstractions;

namespace GymFloor.Desktop.Tests.Window;

/// <summary>The floor drawn from its kept plan is the floor planned afresh every frame, pixel for pixel.</summary>
[Collection(WindowCollection.Name)]
public sealed class FloorWindowTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly DisplayFixture _display;
    private readonly ITestOutputHelper _output;
    private readonly TestFolder _folder = new("gymfloor-floor-test-");

    public FloorWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        _display = display;
        _output = output;
    }

    [SkippableFact]
    public void The_floor_plan_kept_while_customers_walk_is_the_plan_made_afresh()
    {
        _display.Require(_output);
        using var app = GymWindow.Start(new DesktopOptions { Uncapped = true, DataDir = _folder.Inside("data"), Seed = 3 }, out _);
        var floor = app.WorldRenderer.Floor;
        for (int i = 0; i < 240; i++) app.RunFrame(Frame);
        // Customers walk in and cash lands on the floor: the floor's markings were chosen only a few times.
        int choices = floor.Choices;
        for (int i = 0; i < 60; i++) app.RunFrame(Frame);
        _output.WriteLine($"{floor.Choices} choices in 300 frames, {floor.FloorCount} shapes with the floor");
        Assert.True(floor.Choices - choices < 10, floor.Choices - choices + " choices in a second of play");
        Assert.True(floor.FloorCount > 10);
        var kept = Capture(app);
        floor.Keep = false;
        try
        {
            AssertSame(kept, Capture(app));
        }
        finally
        {
            floor.Keep = true;
        }
    }

    private static void AssertSame(Color[] expected, Color[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        int differing = 0;
        for (int i = 0; i < expected.Length; i++)
            if (!expected[i].Equals(actual[i])) differing++;
        Assert.True(differing == 0, differing + " pixels of the picture differ");
    }

    // A frame of no time: the gym stands still, so only the way of drawing differs.
    private static Color[] Capture(DesktopApp app)
    {
        app.RunFrame(0);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var pixels = new Color[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                    pixels[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => _folder.Dispose();
}
