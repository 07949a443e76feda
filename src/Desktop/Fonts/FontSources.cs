namespace GymFloor.Desktop.Fonts;

/// <summary>Fonts in order of preference; each glyph comes from the first font that has it.</summary>
public sealed record FontSources(IReadOnlyList<FontFile> Files, FontFile? ChineseFile)
{
    public bool HasChinese => ChineseFile != null;
}
