/*
 * Builds font atlases from different font sources and checks which glyphs they hold, what they log
 * and how text measures and wraps. Each test goes through OpenWindow first, since an atlas can
 * only be built while a window is open. Missing glyphs join in two steps: Require names a text,
 * then RebuildIfNeeded does the work and tells whether it rebuilt. The using declarations dispose
 * in reverse order, so drawer and atlas go before the window they depend on.
 */
using GymFloor.Desktop.Fonts;
using GymFloor.Desktop.Hosting;
using GymFloor.Engine.Services;
using Xunit.Abstractions;

namespace GymFloor.Desktop.Tests.Window;

/// <summary>The font atlas needs a graphics context, so these run in a window too.</summary>
[Collection(WindowCollection.Name)]
public sealed class FontWindowTests : IDisposable
{
    private const string Latin = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private readonly DisplayFixture _display;
    private readonly ITestOutputHelper _output;
    private readonly TestFolder _folder = new("gymfloor-font-test-");

    public FontWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        _display = display;
        _output = output;
    }

    /// <summary>
    /// Both skips come before the app is made, so a machine without a display or the Latin font
    /// opens no window. The caller owns the returned app and must dispose it.
    /// </summary>
    private DesktopApp OpenWindow()
    {
        _display.Require(_output);
        Skip.IfNot(File.Exists(Latin), "DejaVu Sans is not installed (apt-get install fonts-dejavu-core).");
        var app = new DesktopApp(new DesktopOptions { Uncapped = true, DataDir = _folder.Inside("data") });
        Assert.True(app.Start((_, _) => { }), "the window did not open");
        return app;
    }

    [SkippableFact]
    public void Without_a_Chinese_font_one_warning_is_logged_and_Latin_text_still_draws()
    {
        using var app = OpenWindow();
        // Warnings logged while the window opened are dropped, so the single one counted below
        // comes from building the atlas.
        app.Log.Clear();
        using var atlas = FontAtlas.Build(new[] { "健身房 Gym", "金币 Coins" }, new FontSources(new[] { FontFile.OnDisk(Latin) }, null));
        using var text = new TextDrawer(atlas);

        Assert.Single(app.Log.OfLevel(LogLevel.Warning));
        Assert.True(atlas.TryGetGlyph('G', out _));
        Assert.False(atlas.TryGetGlyph('健', out _));
        Assert.True(text.MeasureLine("Gym", 24) > 20);
        // Drawing the missing glyphs neither fails nor warns again.
        atlas.Require("健身房");
        atlas.RebuildIfNeeded();
        Assert.Single(app.Log.OfLevel(LogLevel.Warning));
    }

    [SkippableFact]
    public void Chinese_glyphs_met_while_drawing_join_the_atlas_on_the_next_rebuild()
    {
        using var app = OpenWindow();
        var sources = FontLocator.Locate(null);
        Skip.IfNot(sources.HasChinese, "No Chinese font is installed (apt-get install fonts-droid-fallback).");
        using var atlas = FontAtlas.Build(new[] { "Gym" }, sources);
        int before = atlas.GlyphCount;
        Assert.False(atlas.TryGetGlyph('健', out _));

        atlas.Require("健身 Gym");
        Assert.True(atlas.RebuildIfNeeded());
        Assert.True(atlas.TryGetGlyph('健', out _));
        Assert.True(atlas.TryGetGlyph('身', out _));
        // Only 健 and 身 are new: the letters of "Gym" were in the atlas from the start and are not
        // counted twice.
        Assert.Equal(before + 2, atlas.GlyphCount);
        Assert.False(atlas.RebuildIfNeeded());

        using var text = new TextDrawer(atlas);
        var size = text.Measure("健身\nGym", 20);
        Assert.True(size.X > 30 && size.Y > 40);
        // The limit is the width of three characters plus one pixel, so 健身房 fits and the fourth
        // character starts a new line.
        Assert.Equal("健身房\n大亨", text.Wrap("健身房大亨", 20, text.MeasureLine("健身房", 20) + 1));
    }

    [SkippableFact]
    public void With_no_installed_font_the_shipped_fonts_draw_every_game_text()
    {
        using var app = OpenWindow();
        app.Log.Clear();
        var texts = Game.Scenes.GameTexts.All();
        using var atlas = FontAtlas.Build(texts, FontLocator.Locate(null, systemFonts: false));

        Assert.Empty(app.Log.OfLevel(LogLevel.Warning));
        var missing = new SortedSet<string>();
        foreach (var s in texts)
        {
            // Codepoints.Next moves i past the character it read, so the loop has no step of its
            // own.
            for (int i = 0; i < s.Length;)
            {
                int cp = Codepoints.Next(s, ref i);
                // The cast to char keeps only the low 16 bits: 0x10020 would become 0x20, a space.
                // The test against 0x10000 keeps such a character from being skipped as white
                // space.
                if (cp < ' ' || char.IsWhiteSpace((char)cp) && cp < 0x10000) continue;
                if (!atlas.TryGetGlyph(cp, out int index) || atlas.GlyphRect(index).Width < 1) missing.Add(char.ConvertFromUtf32(cp));
            }
        }
        Assert.True(missing.Count == 0, "no glyph for " + string.Concat(missing));
        Assert.True(atlas.TryGetGlyph('健', out int jian) && atlas.GlyphRect(jian).Width > 10);
        using var text = new TextDrawer(atlas);
        Assert.InRange(text.MeasureLine("健身房", 30), 60, 100);
    }

    public void Dispose() => _folder.Dispose();
}
