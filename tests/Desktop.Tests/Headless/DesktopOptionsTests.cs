/*
 * Checks the command line from the argument array to the exit code. DesktopOptions.Parse gives
 * either options and a null error, or null and one message, and the tests hold it to both. The
 * help test walks DesktopOptions.Options and feeds each entry back to the parser, so the table,
 * the help text and the parser cannot drift apart. The last test goes through Program.Main and
 * captures what it prints.
 */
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
            "--fixed-step", "--uncapped", "--verbose", "--report", "docs/balance.png", "--seeds", "3", "--debug",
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
        Assert.True(o.Uncapped);
        Assert.True(o.Verbose);
        Assert.Equal("docs/balance.png", o.Report);
        Assert.Equal(3, o.Seeds);
        Assert.Equal(GymFloor.Engine.Services.LogLevel.Debug, o.ConsoleLevel);
        Assert.True(o.Debug);
        Assert.False(o.Help);
    }

    [Fact]
    public void No_options_play_in_a_window_with_seed_1()
    {
        var o = DesktopOptions.Parse(Array.Empty<string>(), out var error);
        Assert.Null(error);
        // Parse builds its own instance, so this holds only while DesktopOptions compares by
        // value; the help test below leans on that too.
        Assert.Equal(new DesktopOptions(), o);
        Assert.Equal(1, o!.Seed);
        Assert.Null(o.Frames);
    }

    /// <summary>
    /// A missing value, one out of range and one that is no number share a message. NaN has its own
    /// row because every ordered comparison with it is false, so a check for "0 or less" alone
    /// would let it through.
    /// </summary>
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
    [InlineData("--report", "--report needs a picture file name")]
    [InlineData("--seeds 0", "--seeds needs a whole number from 1 to 1000")]
    public void Mistakes_are_named(string line, string expected)
    {
        // Splitting on spaces makes a lone "--frames" a single argument, which is the case of an
        // option whose value is missing.
        var o = DesktopOptions.Parse(line.Split(' '), out var error);
        Assert.Null(o);
        Assert.Equal(expected, error);
    }

    [Fact]
    public void Help_lists_every_option_the_parser_takes_with_its_value_and_meaning()
    {
        // Keyed by the placeholder the help shows for a value. An option with a new placeholder
        // needs an entry here, or the lookup below throws. Each sample must also differ from what
        // the options hold without it: 7 is neither the 5 frames given first nor the default seed
        // 1.
        var samples = new Dictionary<string, string> { ["N"] = "7", ["FILE"] = "f.png", ["DIR"] = "/tmp/d", ["NAME"] = "Oppo", ["SECONDS"] = "2", ["zh|en"] = "en", ["FILE.png"] = "b.png" };
        string help = DesktopOptions.HelpText();
        var lines = help.Split('\n');

        foreach (var option in DesktopOptions.Options)
        {
            // The space after the shape keeps an option from matching the line of a longer one
            // that starts the same. Single fails on a missing line as well as on a doubled one.
            var line = Assert.Single(lines, l => l.TrimStart().StartsWith(option.Shape + " ", StringComparison.Ordinal));
            Assert.EndsWith(option.Meaning, line.TrimEnd());
            // The frames come first because --screenshot is refused without them. For --frames
            // itself the arguments are "--frames 5 --frames 7", so the later value has to win.
            var args = new List<string> { "--frames", "5", option.Name };
            if (option.Value != null) args.Add(samples[option.Value]);
            var parsed = DesktopOptions.Parse(args, out var error);
            Assert.True(parsed != null, option.Name + ": " + error);
            // An option that parses but changes nothing would equal the plain five-frame options
            // and fail here.
            Assert.NotEqual(new DesktopOptions { Frames = 5 }, parsed);
        }
        foreach (var name in new[] { "--uncapped", "--verbose", "--help", "--simulate SECONDS", "--autoplay" })
            Assert.Contains("  " + name + " ", help);
    }

    /// <summary>
    /// Help ends with 0 even after other valid options, but a mistake anywhere beats it: "--help
    /// --fullscreen" ends with 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--help" }, 0, "--uncapped", "")]
    [InlineData(new[] { "--seed", "3", "--help" }, 0, "--verbose", "")]
    [InlineData(new[] { "--fullscreen" }, 2, "", "unknown option --fullscreen")]
    [InlineData(new[] { "--help", "--fullscreen" }, 2, "", "unknown option --fullscreen")]
    public void The_program_lists_its_options_on_help_and_ends_with_2_on_a_mistake(string[] args, int exitCode, string inOutput, string firstErrorLine)
    {
        // The console writers belong to the whole process, so they are put back in the finally
        // even when Main throws or the exit code is wrong.
        var (oldOut, oldError) = (Console.Out, Console.Error);
        var output = new StringWriter();
        var errors = new StringWriter();
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            Assert.Equal(exitCode, Program.Main(args));
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }

        Assert.Contains(inOutput, output.ToString());
        var errorLines = errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // A mistake prints exactly two lines, the message and then the hint; the empty piece after
        // the last line break was dropped by the split.
        if (firstErrorLine.Length == 0) Assert.Empty(errorLines);
        else Assert.Equal(new[] { firstErrorLine, DesktopOptions.HelpHint }, errorLines);
    }
}
