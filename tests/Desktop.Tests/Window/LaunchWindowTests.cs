using GymFloor.Desktop.Fonts;
using GymFloor.Desktop.Hosting;
using GymFloor.Engine.Services;
using Xunit.Abstractions;

namespace GymFloor.Desktop.Tests.Window;

/// <summary>
/// The launch in a window: the fonts prepared off the window's thread are the fonts built on it, and
/// the game started as the program starts it reports its launch once the gym's first frame is drawn.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LaunchWindowTests : IDisposable
{
    private readonly DisplayFixture _display;
    private readonly ITestOutputHelper _output;
    private readonly TestFolder _folder = new("gymfloor-launch-test-");

    public LaunchWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        _display = display;
        _output = output;
    }

    [SkippableFact]
    public void An_atlas_prepared_on_another_thread_matches_one_built_and_warns_only_when_uploaded()
    {
        _display.Require(_output);
        using var app = new DesktopApp(new DesktopOptions { Uncapped = true, DataDir = _folder.Inside("data") });
        Assert.True(app.Start((_, _) => { }), "the window did not open");
        // The Latin font alone: the atlas has something to warn about.
        var sources = new FontSources(new[] { BundledFonts.All[0] }, null);
        var texts = new[] { "Gym Floor 100%", "健身房 Coins é€" };
        app.Log.Clear();

        using var prepared = Task.Run(() => FontAtlas.Prepare(texts, sources)).GetAwaiter().GetResult();
        // (raylib's own remarks on the glyphs may come through as debug lines, from whichever thread.)
        Assert.Empty(app.Log.OfLevel(LogLevel.Warning));
        Assert.Equal(0u, prepared.Texture.Id);
        prepared.Upload();
        Assert.Single(app.Log.OfLevel(LogLevel.Warning));
        Assert.NotEqual(0u, prepared.Texture.Id);

        using var built = FontAtlas.Build(texts, sources);
        Assert.Equal(built.GlyphCount, prepared.GlyphCount);
        Assert.Equal((built.Texture.Width, built.Texture.Height), (prepared.Texture.Width, prepared.Texture.Height));
        foreach (int cp in "Gym Floor100%é€健")
        {
            bool has = built.TryGetGlyph(cp, out int b);
            Assert.Equal(has, prepared.TryGetGlyph(cp, out int p));
            if (has) Assert.Equal(built.GlyphRect(b), prepared.GlyphRect(p));
        }
        Assert.True(prepared.TryGetGlyph('€', out _));
        Assert.False(prepared.TryGetGlyph('健', out _));
    }

    [SkippableFact]
    public void The_game_started_as_the_program_does_logs_its_launch_once_with_every_part()
    {
        _display.Require(_output);
        var options = new DesktopOptions { Uncapped = true, DataDir = _folder.Inside("data") };
        GameLauncher.RegisterTexts();
        using var app = new DesktopApp(options);
        Assert.True(app.Start((world, _) => GameLauncher.Start(world, options)), "the window did not open");

        // The launch screen waits 1.5 s of game time; three seconds of frames reach well into the gym.
        for (int i = 0; i < 180; i++) app.RunFrame(1f / 60f);

        var line = Assert.Single(app.Log.Entries, e => e.Message.StartsWith(LaunchTimings.LinePrefix)).Message;
        Assert.Contains("first frame of scene '" + Game.Sdk.FirstIn.GymSceneName + "' drawn", line);
        string[] parts = { "window", "sound", "fonts", "text shaders", "pictures", "world drawing", "interface drawing",
            "first scene", "first frame", "launch screen", "loading frames", "switch", "its drawing" };
        int at = line.IndexOf('(');
        foreach (var part in parts)
        {
            int next = line.IndexOf(part + " ", at, StringComparison.Ordinal);
            Assert.True(next > at, part + " is missing or out of order in: " + line);
            at = next;
        }
    }

    public void Dispose() => _folder.Dispose();
}
