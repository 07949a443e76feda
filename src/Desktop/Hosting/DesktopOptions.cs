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

    /// <summary>Lets a scripted player act during a simulation or a window run.</summary>
    public bool Autoplay { get; init; }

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

    public const string Usage =
        "usage: GymFloor.Desktop [--frames N --screenshot FILE] [--data-dir DIR] [--seed N] [--lang zh|en]\n" +
        "                        [--demo] [--channel NAME] [--simulate SECONDS] [--autoplay] [--font FILE] [--fixed-step]";

    /// <summary>Reads the command line; on a mistake returns null and the reason in <paramref name="error"/>.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--frames":
                    if (!TryInt(Value(), 1, out int frames)) { error = "--frames needs a whole number of at least 1"; return null; }
                    o = o with { Frames = frames };
                    break;
                case "--screenshot":
                    string? shot = Value();
                    if (string.IsNullOrWhiteSpace(shot)) { error = "--screenshot needs a file name"; return null; }
                    o = o with { Screenshot = shot };
                    break;
                case "--data-dir":
                    string? dir = Value();
                    if (string.IsNullOrWhiteSpace(dir)) { error = "--data-dir needs a folder"; return null; }
                    o = o with { DataDir = dir };
                    break;
                case "--seed":
                    if (!TryInt(Value(), int.MinValue, out int seed)) { error = "--seed needs a whole number"; return null; }
                    o = o with { Seed = seed };
                    break;
                case "--lang":
                    string? lang = Value();
                    if (lang != "zh" && lang != "en") { error = "--lang must be zh or en"; return null; }
                    o = o with { Language = lang };
                    break;
                case "--demo":
                    o = o with { Demo = true };
                    break;
                case "--channel":
                    string? channel = Value();
                    if (string.IsNullOrWhiteSpace(channel)) { error = "--channel needs a name"; return null; }
                    o = o with { Channel = channel };
                    break;
                case "--simulate":
                    string? secs = Value();
                    if (!double.TryParse(secs, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !(s > 0) || double.IsInfinity(s))
                    { error = "--simulate needs a number of seconds above 0"; return null; }
                    o = o with { SimulateSeconds = s };
                    break;
                case "--autoplay":
                    o = o with { Autoplay = true };
                    break;
                case "--font":
                    string? font = Value();
                    if (string.IsNullOrWhiteSpace(font)) { error = "--font needs a font file"; return null; }
                    o = o with { FontFile = font };
                    break;
                case "--fixed-step":
                    o = o with { FixedStep = true };
                    break;
                case "--verbose":
                    o = o with { Verbose = true };
                    break;
                case "--uncapped":
                    o = o with { Uncapped = true };
                    break;
                default:
                    error = "unknown option " + arg;
                    return null;
            }
        }
        if (o.Screenshot != null && o.Frames == null)
        {
            error = "--screenshot needs --frames N";
            return null;
        }
        return o;
    }

    private static bool TryInt(string? text, int min, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min;
}
