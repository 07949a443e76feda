using System.Numerics;
using GymFloor.Desktop.Fonts;
using GymFloor.Desktop.Hosting;
using GymFloor.Engine.UI;
using GymFloor.Game.UI;
using Raylib_cs;
using Xunit.Abstractions;
using EColor = GymFloor.Engine.Rendering.Color;

namespace GymFloor.Desktop.Tests.Window;

/// <summary>
/// The interface's texts held back to be drawn together look as texts drawn in their turn, pictures
/// laid over them included, and the box a text is held by holds every pixel it draws.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HeldTextsWindowTests : IDisposable
{
    private readonly DisplayFixture _display;
    private readonly ITestOutputHelper _output;
    private readonly TestFolder _folder = new("gymfloor-held-texts-test-");

    public HeldTextsWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        _display = display;
        _output = output;
    }

    private DesktopApp OpenGym()
    {
        _display.Require(_output);
        var app = GymWindow.Start(new DesktopOptions { Uncapped = true, DataDir = _folder.Inside("data"), Seed = 3 }, out _);
        for (int i = 0; i < 30; i++) app.RunFrame(1f / 60f);
        return app;
    }

    [SkippableFact]
    public void Texts_held_back_draw_the_interface_as_texts_drawn_in_their_turn_with_pictures_laid_over_them()
    {
        using var app = OpenGym();
        var canvas = SdkWidgets.Canvas(app.World, "UiCanvas_HeldTextsTest", 900);
        // A text on a plate, a see-through picture over half of it drawn after it, and a text and a
        // picture apart: the one over the text must come after it, the one apart may come any time.
        // A dark backdrop, so that only the white text comes out light under the red picture.
        SdkWidgets.Fill(canvas, "Backdrop", new EColor(0, 0, 0));
        var plate = SdkWidgets.Box(canvas, "Plate", new Vector2(0.5f), new Vector2(0, 60), new Vector2(420, 110), new EColor(0.1f, 0.15f, 0.3f));
        SdkWidgets.Label(plate, "Held", "Held 250 中级", 48, EColor.White);
        SdkWidgets.Box(canvas, "Over", new Vector2(0.5f), new Vector2(-40, 60), new Vector2(140, 150), new EColor(0.9f, 0.2f, 0.1f, 0.6f));
        SdkWidgets.Label(SdkWidgets.Box(canvas, "Below", new Vector2(0.5f), new Vector2(0, -140), new Vector2(300, 80), new EColor(0, 0, 0, 0)), "Apart", "x2 7:05", 40, new EColor(1f, 0.9f, 0.2f));
        SdkWidgets.Box(canvas, "Aside", new Vector2(0.5f), new Vector2(400, -140), new Vector2(80, 80), new EColor(0.2f, 0.8f, 0.3f, 0.7f));

        // Frames of no time: the gym stands still, so only the order the texts are drawn in can differ.
        for (int i = 0; i < 4; i++) app.RunFrame(0f);
        var held = Raylib.LoadImageFromScreen();
        app.UiRenderer.TextsInTurn = true;
        app.RunFrame(0f);
        var inTurn = Raylib.LoadImageFromScreen();
        app.UiRenderer.TextsInTurn = false;
        try
        {
            int differing = 0, under = 0;
            for (int y = 0; y < held.Height; y++)
                for (int x = 0; x < held.Width; x++)
                {
                    var a = Raylib.GetImageColor(held, x, y);
                    var b = Raylib.GetImageColor(inTurn, x, y);
                    if (a.R != b.R || a.G != b.G || a.B != b.B || a.A != b.A) differing++;
                    // The held text's white glyphs tinted by the picture laid over them.
                    if (a.R > 200 && a.G is > 60 and < 170 && a.B < 150) under++;
                }
            _output.WriteLine($"{differing} pixels differ; {under} pixels of text under the picture over it");
            Assert.True(under > 50, $"only {under} pixels of the text lie under the picture over it");
            Assert.Equal(0, differing);
        }
        finally
        {
            Raylib.UnloadImage(held);
            Raylib.UnloadImage(inTurn);
        }
    }

    [SkippableTheory]
    [InlineData("Ag 250", 18f, TextAlign.Left)]
    [InlineData("中级 x2\njy 7:05", 40f, TextAlign.Center)]
    [InlineData("W,|j", 73.5f, TextAlign.Right)]
    public void Every_pixel_a_text_draws_lies_in_its_bounds(string value, float size, TextAlign align)
    {
        using var app = OpenGym();
        var text = app.WorldRenderer.Labels.Text;
        var origin = new Vector2(200.4f, 120.7f);
        const float boxWidth = 500;
        text.Atlas.Require(value);
        text.Atlas.RebuildIfNeeded();
        Assert.True(text.Bounds(value, origin, size, align, boxWidth, TextDrawer.DefaultLineSpacing, out var min, out var max));

        var background = new Color(30, 30, 40, 255);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        text.Draw(value, origin, size, new Color(255, 255, 255, 255), align, boxWidth);
        text.Suspend();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            int inside = 0, outside = 0;
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    if (c.R == background.R && c.G == background.G && c.B == background.B) continue;
                    // A pixel is drawn when its centre lies in a glyph's quad.
                    bool within = x + 0.5f >= min.X && x + 0.5f <= max.X && y + 0.5f >= min.Y && y + 0.5f <= max.Y;
                    if (within) inside++; else outside++;
                }
            _output.WriteLine($"box {min} to {max}: {inside} pixels drawn inside, {outside} outside");
            Assert.True(inside > size, $"only {inside} pixels drawn");
            Assert.Equal(0, outside);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => _folder.Dispose();
}
