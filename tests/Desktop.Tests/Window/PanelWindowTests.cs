/*
 * Clicks HUD buttons of the running gym through scripted input and checks what opens, both by the
 * panel's state and by the colours on the screen. The test samples one floor point before the
 * click, lets the script play out frame by frame, then samples the panel's window and the same
 * floor point again. A second script presses Escape, after which the panel must be inactive and
 * the log free of errors.
 */
using System.Numerics;
using GymFloor.Desktop.Hosting;
using GymFloor.Desktop.Input;
using GymFloor.Engine.Services;
using GymFloor.Engine.UI;
using GymFloor.Game.UI;
using Raylib_cs;
using Xunit.Abstractions;

namespace GymFloor.Desktop.Tests.Window;

/// <summary>The HUD's panel buttons in a real window: a click opens the panel over a dimmed gym, Escape closes it.</summary>
[Collection(WindowCollection.Name)]
public sealed class PanelWindowTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly DisplayFixture _display;
    private readonly ITestOutputHelper _output;
    private readonly TestFolder _folder = new("gymfloor-panel-test-");

    public PanelWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        _display = display;
        _output = output;
    }

    [SkippableTheory]
    [InlineData("BtnSetting", "UiCanvas_SettingPanel", 0)]
    [InlineData("BtnSgin", "UiCanvas_DailyRewards", 0)]
    [InlineData("BtnGift", "UiCanvas_GiftPanel", 190)]
    public void A_hud_button_opens_its_panel_over_the_dimmed_gym_and_escape_closes_it(string button, string panelName, int waitFrames)
    {
        _display.Require(_output);
        using var app = GymWindow.Start(new DesktopOptions { Uncapped = true, DataDir = _folder.Inside("data-" + button), Seed = 3 }, out var gym);
        // A few frames first, so that the button's rectangle and the floor's colour are read from
        // a gym already laid out and drawn.
        for (int i = 0; i < 5; i++) app.RunFrame(Frame);
        var hud = gym.Hud!;
        var target = button switch { "BtnSetting" => hud.BtnSetting!, "BtnSgin" => hud.BtnSgin!, _ => hud.BtnGift! };
        // The panel is still closed here, so inactive objects are searched too. Single makes the
        // test fail if no panel or more than one has the name.
        var panel = app.World.FindObjectsOfType<UiPanel>(true).Single(p => p.SceneObject.Name == panelName);
        var window = panel.Window!.SceneObject.GetComponent<RectWidget>()!;
        var floorPoint = new Vector2(40f, 680f);
        var floorBefore = PixelAt(floorPoint);

        app.Input = new ScriptedInput().Click(Centre(target)).Wait(30);
        while (((ScriptedInput)app.Input).Pending > 0) app.RunFrame(Frame);
        Assert.True(panel.SceneObject.ActiveInHierarchy, panelName + " opens");
        var r = window.ScreenRect;
        // A point 34 in from the window's left side and 34 up from its bottom: a window at (100,
        // 50) of 400 by 300 is sampled at (134, 316).
        var inside = PixelAt(new Vector2(r.X + 34f, r.Y + r.Height - 34f));
        var floorAfter = PixelAt(floorPoint);
        _output.WriteLine($"window {inside}, floor {floorBefore} -> {floorAfter}");
        Assert.True(inside.R > 240 && inside.G > 235 && inside.B > 220, "the window is its cream colour: " + inside);
        // Brightness is the sum of the three channels, and it must fall below 60 %: a floor of 540
        // has to come out under 324.
        Assert.True(floorAfter.R + floorAfter.G + floorAfter.B < (floorBefore.R + floorBefore.G + floorBefore.B) * 0.6f, "the gym behind is dimmed");

        // The first script is used up, so a new one takes over. For the gift panel it waits 190
        // frames, about 3.2 s, before pressing Escape; the others get the key at once. Three more
        // frames let the closing take effect.
        app.Input = new ScriptedInput().Wait(waitFrames).QuickKeys(Key.Escape).Wait(3);
        while (((ScriptedInput)app.Input).Pending > 0) app.RunFrame(Frame);
        Assert.False(panel.SceneObject.ActiveInHierarchy, "Escape closes " + panelName);
        Assert.Empty(app.Log.OfLevel(LogLevel.Error));
    }

    private static Vector2 Centre(Button b)
    {
        var r = b.SceneObject.GetComponent<RectWidget>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    private static Raylib_cs.Color PixelAt(Vector2 at)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // Widgets are placed in window units while the picture is in real pixels: at a scale
            // of 2 the point (40, 680) is read at (80, 1360).
            var scale = Raylib.GetWindowScaleDPI();
            return Raylib.GetImageColor(image, (int)(at.X * scale.X), (int)(at.Y * scale.Y));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => _folder.Dispose();
}
