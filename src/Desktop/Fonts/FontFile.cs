namespace GymFloor.Desktop.Fonts;

/// <summary>A font to take glyphs from: a file on disk, or one shipped inside the program.</summary>
public sealed record FontFile(string Name, bool Bundled)
{
    public static FontFile OnDisk(string path) => new(path, false);

    /// <summary>The font's bytes; throws the file system's exceptions for a file on disk that cannot be read.</summary>
    public byte[] Read() => Bundled ? BundledFonts.Read(Name) : File.ReadAllBytes(Name);

    public override string ToString() => Bundled ? "shipped font " + Name : Name;
}
