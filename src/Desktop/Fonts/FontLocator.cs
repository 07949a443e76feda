using System.Diagnostics;

namespace GymFloor.Desktop.Fonts;

/// <summary>
/// Finds the fonts to draw with: a font named by the player, then the fonts shipped inside the
/// program (which hold every character of the game's texts), then as a fallback for anything else a
/// Latin system font and one with Chinese glyphs, through fontconfig when it is installed and through
/// the paths Debian-like systems use otherwise.
/// </summary>
public static class FontLocator
{
    /// <summary>Names a font file that is tried before the system fonts, for every glyph.</summary>
    public const string FontVariable = "GYMFLOOR_FONT";

    /// <summary>Set (to anything but "0") to draw with the shipped fonts alone, as on a machine without fonts.</summary>
    public const string NoSystemFontsVariable = "GYMFLOOR_NO_SYSTEM_FONTS";

    private static readonly string[] LatinPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
    };

    private static readonly string[] CjkPaths =
    {
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallback.ttf",
        "/usr/share/fonts/google-droid/DroidSansFallback.ttf",
        "/usr/share/fonts/truetype/arphic-gbsn00lp/gbsn00lp.ttf",
    };

    /// <summary>
    /// The fonts to use, most preferred first. <paramref name="systemFonts"/> null reads
    /// <see cref="NoSystemFontsVariable"/>; false leaves the installed fonts out.
    /// </summary>
    public static FontSources Locate(string? userFont, bool? systemFonts = null)
    {
        var files = new List<FontFile>();
        userFont ??= Environment.GetEnvironmentVariable(FontVariable);
        if (!string.IsNullOrWhiteSpace(userFont)) files.Add(FontFile.OnDisk(userFont));
        files.AddRange(BundledFonts.All);
        FontFile chinese = BundledFonts.All.Single(f => f.Name == BundledFonts.Chinese);

        if (systemFonts ?? !SystemFontsDisabled(Environment.GetEnvironmentVariable(NoSystemFontsVariable)))
        {
            string? latin = FirstLoadable(LatinPaths) ?? FontConfig("DejaVu Sans:style=Book") ?? FontConfig("sans-serif");
            if (latin != null) files.Add(FontFile.OnDisk(latin));
            string? cjk = FirstLoadable(CjkPaths) ?? FontConfigList(":lang=zh");
            if (cjk != null) files.Add(FontFile.OnDisk(cjk));
        }
        return new FontSources(files.Distinct().ToList(), chinese);
    }

    /// <summary>Whether a value of <see cref="NoSystemFontsVariable"/> asks to leave the installed fonts out.</summary>
    internal static bool SystemFontsDisabled(string? value) => !string.IsNullOrEmpty(value) && value != "0";

    /// <summary>raylib reads single TrueType/OpenType files only; collections (.ttc) fall back silently.</summary>
    public static bool IsLoadable(string path) =>
        File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    private static string? FirstLoadable(IEnumerable<string> paths) => paths.FirstOrDefault(IsLoadable);

    private static string? FontConfig(string pattern)
    {
        string? file = RunFontConfig("fc-match", "--format=%{file} " + Quote(pattern))?.Trim();
        return file != null && IsLoadable(file) ? file : null;
    }

    private static string? FontConfigList(string pattern)
    {
        string? output = RunFontConfig("fc-list", Quote(pattern) + " file");
        if (output == null) return null;
        return output.Split('\n')
            .Select(line => line.Trim().TrimEnd(':').Trim())
            .Where(IsLoadable)
            .OrderBy(f => f, StringComparer.Ordinal)
            .FirstOrDefault();
    }

    private static string Quote(string s) => "\"" + s + "\"";

    private static string? RunFontConfig(string tool, string arguments)
    {
        try
        {
            var start = new ProcessStartInfo(tool, arguments)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process == null) return null;
            string output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(3000)) return null;
            return process.ExitCode == 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
