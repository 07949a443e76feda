/*
 * Sends mouse and key events through the X server to the demo scene and checks that a press
 * released before the next frame is neither lost nor counted twice. StartDemo opens the fake
 * devices and then the app, and each test owns and disposes both. A test sends its event while no
 * frame is running, then runs a few frames and compares an exact count, taken from the demo's
 * counter button or from a probe component.
 */
using System.Numerics;
using GymFloor.Desktop.Demo;
using GymFloor.Desktop.Hosting;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.UI;
using Raylib_cs;
using Xunit.Abstractions;

namespace GymFloor.Desktop.Tests.Window;

/// <summary>
/// Presses that begin and end between two frames, sent as real X events: a touchpad tap on a button
/// clicks it once, and a quick Space is seen as a press.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class QuickInputWindowTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly DisplayFixture _display;
    private readonly ITestOutputHelper _output;
    private readonly TestFolder _folder = new("gymfloor-quick-input-test-");

    public QuickInputWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        _display = display;
        _output = output;
    }

    /// <summary>
    /// Counts the frames in which Space is reported as newly pressed, so a press reported in two
    /// frames would show as 2 and a lost one as 0.
    /// </summary>
    private sealed class SpaceProbe : Component
    {
        public int Presses;

        protected override void OnUpdate()
        {
            if (World.Input.WasKeyPressed(Key.Space)) Presses++;
        }
    }

    private DesktopApp StartDemo(out FakeDevices devices)
    {
        _display.Require(_output);
        var fake = FakeDevices.TryOpen();
        // Skip.If throws when the devices are missing, so the test ends as skipped before a window
        // opens, and the value is not null below.
        Skip.If(fake == null, "the X server has no test extension to send events with");
        devices = fake!;
        var app = new DesktopApp(new DesktopOptions { Demo = true, Uncapped = true, DataDir = _folder.Inside("data"), Seed = 5 });
        Assert.True(app.Start(DemoScene.Build), "the window did not open");
        for (int i = 0; i < 3; i++) app.RunFrame(Frame);
        return app;
    }

    [SkippableFact]
    public void A_tap_on_a_button_let_go_before_the_next_frame_clicks_it_exactly_once()
    {
        using var app = StartDemo(out var devices);
        using var _ = devices;
        // Read only after StartDemo has built the demo scene.
        var counter = DemoScene.Counter!;
        var centre = counter.GetComponent<RectWidget>()!.ScreenRect.Center;
        var window = Raylib.GetWindowPosition();
        // The devices work in desktop coordinates, so the window's position is added: a window at
        // (100, 80) and a centre at (400, 300) give (500, 380).
        devices.MoveTo((int)(window.X + centre.X), (int)(window.Y + centre.Y));
        // The move arrives through the X server in its own time, so up to five frames are run
        // until the pointer is there. The 2 units of slack cover the cut to whole pixels.
        for (int i = 0; i < 5 && Vector2.Distance(app.World.Input.PointerPosition, centre) > 2; i++) app.RunFrame(Frame);
        Assert.True(Vector2.Distance(app.World.Input.PointerPosition, centre) <= 2, "the pointer never came over the button");

        devices.QuickClick();
        // Four frames, not one: they give the event time to arrive and would also bring out a
        // second, false click.
        for (int i = 0; i < 4; i++) app.RunFrame(Frame);
        Assert.Equal(1, counter.Count);

        // A second tap shows that the first left the button neither stuck down nor deaf.
        devices.QuickClick();
        for (int i = 0; i < 4; i++) app.RunFrame(Frame);
        Assert.Equal(2, counter.Count);
        Assert.Empty(app.Log.OfLevel(LogLevel.Error));
    }

    [SkippableFact]
    public void A_quick_space_is_one_press()
    {
        using var app = StartDemo(out var devices);
        using var _ = devices;
        // Added before the key is sent, so that the probe is already updating when the press comes
        // in.
        var probe = app.World.CreateObject("probe").AddComponent<SpaceProbe>();

        devices.QuickKey(0x20);
        for (int i = 0; i < 4; i++) app.RunFrame(Frame);

        Assert.Equal(1, probe.Presses);
    }

    public void Dispose() => _folder.Dispose();
}
