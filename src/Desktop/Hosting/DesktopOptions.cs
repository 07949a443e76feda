using System.Globalization;

namespace GymFloor.Desktop.Hosting;

/// <summary>
/// What the command line asked for. Every mode of the desktop program (the window, the demo, the
/// headless simulation) reads its settings from here.
/// </summary>
public sealed record DesktopOptions
{
    /// <summary>Stop after this many frames (automation); null plays until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG written after the last frame of a <see cref="Frames"/> run.</summary>
    public string? Screenshot { get; init; }

    /// <summary>The persistent data folder; null means the platform default.</summary>
    public string? DataDir { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>"zh" or "en"; null lets the game choose.</summary>
    public string? Language { get; init; }

    public bool Demo { get; init; }

    /// <summary>The distribution channel name handed to the game's start-up.</summary>
    public string? Channel { get; init; }

    /// <summary>Runs the game headless for this many seconds of game time instead of opening a window.</summary>
    public double? SimulateSeconds { get; init; }

    /// <summary>The balance picture (PNG) a report run writes, its CSV beside it; null for no report.</summary>
    public string? Report { get; init; }

    /// <summary>How many seeds (1 to N) a report run plays.</summary>
    public int Seeds { get; init; } = Game.Sim.BalanceReport.DefaultSeeds;

    /// <summary>Lets a scripted player act during a simulation or a window run.</summary>
    public bool Autoplay { get; init; }

    /// <summary>A first-time player who follows only the tutorial plays, on a fresh gym best (see --data-dir).</summary>
    public bool Newcomer { get; init; }

    /// <summary>A font file to use for all text, in place of the fonts found on the system.</summary>
    public string? FontFile { get; init; }

    /// <summary>Draws as fast as possible, without vsync or a frame cap (measurements).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Every frame advances the game by exactly <see cref="FixedFrameSeconds"/>, whatever the real frame took: runs and screenshots repeat exactly.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Shows every log line on standard output, the game's debug commentary too.</summary>
    public bool Verbose { get; init; }

    /// <summary>The lowest log level standard output shows.</summary>
    public Engine.Services.LogLevel ConsoleLevel => Verbose ? Engine.Services.LogLevel.Debug : Engine.Services.LogLevel.Info;

    public const float FixedFrameSeconds = 1f / 60f;

    /// <summary>Shows the game's debug controls, such as the sign-in calendar's time buttons.</summary>
    public bool Debug { get; init; }

    /// <summary>--help was asked for: the program lists its options and ends.</summary>
    public bool Help { get; init; }

    /// <summary>
    /// Every option the program knows, in the order --help lists them. The parser reads this table and
    /// nothing else, so an option cannot be accepted without being listed.
    /// </summary>
    internal static readonly CommandLineOption[] Options =
    {
        new("--lang", "zh|en", "language of the texts (default: Chinese)",
            (o, v) => v is "zh" or "en" ? o with { Language = v } : null, "--lang must be zh or en"),
        new("--data-dir", "DIR", "the folder for saved progress and the log (default: $XDG_DATA_HOME/GymFloor, else ~/.local/share/GymFloor)",
            (o, v) => string.IsNullOrWhiteSpace(v) ? null : o with { DataDir = v }, "--data-dir needs a folder"),
        new("--seed", "N", "seed of the one random source (default 1)",
            (o, v) => TryInt(v, int.MinValue, out int seed) ? o with { Seed = seed } : null, "--seed needs a whole number"),
        new("--frames", "N", "run N frames, then exit (with --screenshot, save a picture of the last one)",
            (o, v) => TryInt(v, 1, out int frames) ? o with { Frames = frames } : null, "--frames needs a whole number of at least 1"),
        new("--screenshot", "FILE", "the PNG file a --frames run saves",
            (o, v) => string.IsNullOrWhiteSpace(v) ? null : o with { Screenshot = v }, "--screenshot needs a file name"),
        new("--fixed-step", null, "every frame advances the game by exactly 1/60 s, so a --frames run repeats exactly",
            (o, _) => o with { FixedStep = true }),
        new("--demo", null, "the showcase scene of every drawable and widget kind",
            (o, _) => o with { Demo = true }),
        new("--channel", "NAME", "the store channel whose advertising flows to show (NoAd, XiaoMi, Oppo, Vivo, TikTaok, _233, Ios)",
            (o, v) => string.IsNullOrWhiteSpace(v) ? null : o with { Channel = v }, "--channel needs a name"),
        new("--simulate", "SECONDS", "play that many seconds without a window at full speed and print the floor's counts",
            (o, v) => double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s > 0 && !double.IsInfinity(s)
                ? o with { SimulateSeconds = s } : null, "--simulate needs a number of seconds above 0"),
        new("--report", "FILE.png", "the scripted player plays a fresh gym for each seed (--simulate seconds, default 3600) and the balance picture is drawn to FILE.png, its series to FILE.csv",
            (o, v) => string.IsNullOrWhiteSpace(v) ? null : o with { Report = v }, "--report needs a picture file name"),
        new("--seeds", "N", "how many seeds a --report run plays, from 1 to N (default 5)",
            (o, v) => TryInt(v, 1, out int seeds) && seeds <= 1000 ? o with { Seeds = seeds } : null, "--seeds needs a whole number from 1 to 1000"),
        new("--autoplay", null, "a scripted player serves the floor (in a --simulate run, or in the window once the gym is up)",
            (o, _) => o with { Autoplay = true }),
        new("--newcomer", null, "a scripted first-time player follows only the tutorial's pointer, marker and mask (in a --simulate run it also prints when it first delivered, collected, bought and finished the guide; use a fresh --data-dir)",
            (o, _) => o with { Newcomer = true }),
        new("--font", "FILE", "a font file to draw every text with (also GYMFLOOR_FONT)",
            (o, v) => string.IsNullOrWhiteSpace(v) ? null : o with { FontFile = v }, "--font needs a font file"),
        new("--uncapped", null, "no frame cap and no vsync: draw as fast as possible, for measuring",
            (o, _) => o with { Uncapped = true }),
        new("--verbose", null, "standard output shows every log line, the game's debug commentary too (the log file always has them)",
            (o, _) => o with { Verbose = true }),
        new("--debug", null, "show the debug controls: the sign-in calendar's buttons that move its time on a day or an hour, reset it and reload the scene",
            (o, _) => o with { Debug = true }),
        new("--help", null, "list these options and exit",
            (o, _) => o with { Help = true }),
    };

    /// <summary>The text --help prints: what the program does, then each option with its meaning.</summary>
    public static string HelpText()
    {
        var text = new System.Text.StringBuilder();
        text.AppendLine("GymFloor, an idle gym game. With no option it opens the game in a window.");
        text.AppendLine();
        text.AppendLine("usage: GymFloor.Desktop [options]   (with dotnet run: dotnet run --project src/Desktop -- [options])");
        text.AppendLine();
        int width = Options.Max(o => o.Shape.Length) + 2;
        foreach (var option in Options) text.Append("  ").Append(option.Shape.PadRight(width)).AppendLine(option.Meaning);
        return text.ToString();
    }

    /// <summary>The line after a mistake on the command line.</summary>
    public const string HelpHint = "GymFloor.Desktop --help lists every option.";

    /// <summary>Reads the command line; on a mistake returns null and the reason in <paramref name="error"/>.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            var option = Array.Find(Options, c => c.Name == args[i]);
            if (option == null)
            {
                error = "unknown option " + args[i];
                return null;
            }
            string? value = null;
            if (option.Value != null && i + 1 < args.Count) value = args[++i];
            var next = option.Apply(o, value);
            if (next == null)
            {
                error = option.Mistake;
                return null;
            }
            o = next;
        }
        if (o.Screenshot != null && o.Frames == null && !o.Help)
        {
            error = "--screenshot needs --frames N";
            return null;
        }
        return o;
    }

    private static bool TryInt(string? text, int min, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min;
}
