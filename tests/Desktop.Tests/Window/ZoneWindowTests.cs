/*
 * Starts the game on a hand-written save in which both extra zones are already bought, and checks
 * that they open and that the camera finds the player there. The save must be on disk before the
 * window starts. The test then lets the scene run, moves the player to the middle of the chosen
 * zone and spends the remaining frames letting the camera catch up before it looks at the picture.
 */
using System.Numerics;
using GymFloor.Desktop.Hosting;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Services;
using Xunit.Abstractions;

namespace GymFloor.Desktop.Tests.Window;

/// <summary>A gym whose zones were bought earlier, in a real window: the zones pop back and the camera follows the player into each.</summary>
[Collection(WindowCollection.Name)]
public sealed class ZoneWindowTests : IDisposable
{
    private const float Frame = 1f / 20f;
    private readonly DisplayFixture _display;
    private readonly ITestOutputHelper _output;
    private readonly TestFolder _folder = new("gymfloor-zone-test-");

    public ZoneWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        _display = display;
        _output = output;
    }

    public void Dispose() => _folder.Dispose();

    [SkippableTheory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_zone_bought_earlier_is_drawn_and_the_camera_follows_the_player_into_it(int zoneIndex)
    {
        _display.Require(_output);
        string data = _folder.Inside("data" + zoneIndex);
        // TestFolder only makes up a path, so the folder has to be created before a file can be
        // written in it.
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            "{ \"ints\": { \"Currency\": 5000, \"UnLockZ2\": 1, \"UnLockZ3\": 1, \"GuideFinish\": 1 }, \"strings\": {} }");
        const int Frames = 160;
        string shot = _folder.Inside("zone" + zoneIndex + ".png");
        using var app = GymWindow.Start(new DesktopOptions { Uncapped = true, DataDir = data, Seed = 3, Frames = Frames, Screenshot = shot }, out var gym);
        var area = gym.Tuning.Areas[zoneIndex];
        var zone = gym.ZoneSpots[zoneIndex];

        for (int i = 0; i < 100; i++) app.RunFrame(Frame);
        Assert.True(zone.IsOpen, "the zone popped back");
        Assert.Equal(3, gym.Player.GetComponent<CameraBounds>()!.Areas.Count);
        // Floor corners are two-dimensional: their Y is the world's Z, hence middle.Y in the third
        // place below.
        var middle = (area.FloorMin + area.FloorMax) * 0.5f;
        gym.Player.Transform.Position = new Vector3(middle.X, 0f, middle.Y);
        // RunFrame returns false once the run is over, which ends the loop.
        while (app.RunFrame(Frame)) { }

        Assert.True(app.WorldRenderer.Camera.TryWorldToScreen(new Vector3(middle.X, 0f, middle.Y), out var seen));
        // Both ranges are centred on the point (640, 360), with 320 pixels of slack sideways and
        // 240 up and down.
        Assert.InRange(seen.X, 320f, 960f);
        Assert.InRange(seen.Y, 120f, 600f);
        Assert.False(app.ScreenshotFailed);
        Assert.True(new FileInfo(shot).Length > 10_000, "the screenshot holds a picture");
        Assert.Empty(app.Log.OfLevel(LogLevel.Error));
    }
}
