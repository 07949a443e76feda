using GymFloor.Desktop.Hosting;

namespace GymFloor.Desktop.Tests.Headless;

public sealed class DesktopOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = DesktopOptions.Parse(new[]
        {
            "--frames", "60", "--screenshot", "shot.png", "--data-dir", "/tmp/x", "--seed", "-4", "--lang", "zh",
            "--demo", "--channel", "TapTap", "--simulate", "2.5", "--autoplay", "--font", "/f.ttf",
            "--fixed-step",
        }, out var error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(60, o!.Frames);
        Assert.Equal("shot.png", o.Screenshot);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal(-4, o.Seed);
        Assert.Equal("zh", o.Language);
        Assert.True(o.Demo);
        Assert.Equal("TapTap", o.Channel);
        Assert.Equal(2.5, o.SimulateSeconds);
        Assert.True(o.Autoplay);
        Assert.Equal("/f.ttf", o.FontFile);
        Assert.True(o.FixedStep);
    }

    [Fact]
    public void No_options_play_in_a_window_with_seed_1()
    {
        var o = DesktopOptions.Parse(Array.Empty<string>(), out var error);
        Assert.Null(error);
        Assert.Equal(new DesktopOptions(), o);
        Assert.Equal(1, o!.Seed);
        Assert.Null(o.Frames);
    }

    [Theory]
    [InlineData("--frames", "--frames needs a whole number of at least 1")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1")]
    [InlineData("--frames ten", "--frames needs a whole number of at least 1")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames N")]
    [InlineData("--lang fr", "--lang must be zh or en")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--simulate -1", "--simulate needs a number of seconds above 0")]
    [InlineData("--simulate NaN", "--simulate needs a number of seconds above 0")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--fullscreen", "unknown option --fullscreen")]
    public void Mistakes_are_named(string line, string expected)
    {
        var o = DesktopOptions.Parse(line.Split(' '), out var error);
        Assert.Null(o);
        Assert.Equal(expected, error);
    }
}
