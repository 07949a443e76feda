namespace GymFloor.Desktop.Fonts;

/// <summary>Font files in order of preference; each glyph comes from the first file that has it.</summary>
public sealed record FontSources(IReadOnlyList<string> Files, string? ChineseFile)
{
    public bool HasChinese => ChineseFile != null;
}
