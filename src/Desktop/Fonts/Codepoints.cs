namespace GymFloor.Desktop.Fonts;

/// <summary>Walks a UTF-16 string by Unicode codepoint without allocating.</summary>
internal static class Codepoints
{
    /// <summary>The codepoint at <paramref name="i"/>; moves <paramref name="i"/> past it.</summary>
    public static int Next(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i++];
        if (char.IsHighSurrogate(c) && i < text.Length && char.IsLowSurrogate(text[i]))
            return char.ConvertToUtf32(c, text[i++]);
        return char.IsSurrogate(c) ? 0xFFFD : c;
    }

    /// <summary>Chinese, Japanese and Korean scripts and their punctuation: the glyphs Latin fonts lack.</summary>
    public static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FA1F;
}
