namespace GymFloor.Desktop.Fonts;

/// <summary>
/// The fonts shipped inside the program (Fonts/Bundled, cut to the game's characters by
/// tools/fonts/subset-fonts.sh): Latin from DejaVu Sans and Chinese from Droid Sans Fallback, so the
/// game's own texts draw on a machine without any font installed.
/// </summary>
public static class BundledFonts
{
    public const string Latin = "DejaVuSans-GymFloor.ttf";
    public const string Chinese = "DroidSansFallback-GymFloor.ttf";

    private const string ResourcePrefix = "GymFloor.Desktop.Fonts.Bundled.";

    /// <summary>Latin first: the Chinese font has no Latin letters, and the Latin one has no Chinese.</summary>
    public static IReadOnlyList<FontFile> All { get; } = new[] { new FontFile(Latin, true), new FontFile(Chinese, true) };

    /// <summary>The shipped font's bytes; an <see cref="IOException"/> when the build left it out.</summary>
    public static byte[] Read(string name)
    {
        using var stream = typeof(BundledFonts).Assembly.GetManifestResourceStream(ResourcePrefix + name)
            ?? throw new IOException("the program was built without its font " + name);
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
