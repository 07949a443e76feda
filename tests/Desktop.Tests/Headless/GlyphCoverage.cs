using System.Globalization;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text;
using GymFloor.Desktop.Fonts;

namespace GymFloor.Desktop.Tests.Headless;

/// <summary>
/// Which characters of the game's texts the shipped fonts lack. The texts are the string literals of
/// the game and of the desktop program (the localised strings in both languages, scene labels, the
/// demo) and the text resources of the game, so a text added anywhere in code is checked.
/// </summary>
internal static class GlyphCoverage
{
    public const string Regenerate =
        "Regenerate the shipped fonts with tools/fonts/subset-fonts.sh (needs the Debian packages fonttools, " +
        "fonts-dejavu-core and fonts-droid-fallback) and commit src/Desktop/Fonts/Bundled. A character the script " +
        "reports as in neither source font cannot be shipped: write the text without it.";

    /// <summary>Every character the shipped fonts map to a glyph.</summary>
    public static HashSet<int> Shipped()
    {
        var all = new HashSet<int>();
        foreach (var font in BundledFonts.All) all.UnionWith(TrueTypeCmap.Codepoints(font.Read()));
        return all;
    }

    /// <summary>The game's texts, each with where it comes from.</summary>
    public static List<(string Source, string Text)> GameTexts()
    {
        var texts = new List<(string, string)>();
        foreach (var assembly in new[] { typeof(Game.Scenes.GameTexts).Assembly, typeof(FontAtlas).Assembly })
        {
            string name = assembly.GetName().Name!;
            foreach (var literal in Literals(assembly)) texts.Add((name + " literal", literal));
            foreach (var resource in assembly.GetManifestResourceNames().Where(IsText))
            {
                using var reader = new StreamReader(assembly.GetManifestResourceStream(resource)!, Encoding.UTF8);
                texts.Add((resource, reader.ReadToEnd()));
            }
        }
        foreach (var text in Game.Scenes.GameTexts.All()) texts.Add(("GameTexts", text));
        return texts;
    }

    /// <summary>Null when every drawable character is covered; otherwise a report naming each missing one.</summary>
    public static string? Report(IEnumerable<(string Source, string Text)> texts, ISet<int> covered)
    {
        var missing = new SortedDictionary<int, (string Source, string Text)>();
        foreach (var (source, text) in texts)
        {
            for (int i = 0; i < text.Length;)
            {
                int cp = Codepoints.Next(text, ref i);
                if (Drawable(cp) && !covered.Contains(cp)) missing.TryAdd(cp, (source, text));
            }
        }
        if (missing.Count == 0) return null;
        var report = new StringBuilder();
        report.Append(missing.Count).AppendLine(" character(s) of the game's texts are in no shipped font:");
        foreach (var (cp, (source, text)) in missing)
            report.Append("  '").Append(char.ConvertFromUtf32(cp)).Append("' U+").Append(cp.ToString("X4"))
                .Append(" in \"").Append(Snippet(text)).Append("\" (").Append(source).AppendLine(")");
        report.Append(Regenerate);
        return report.ToString();
    }

    /// <summary>Line feeds, tabs and invisible format marks draw nothing, so they need no glyph.</summary>
    private static bool Drawable(int cp)
    {
        if (cp < 0x10000 && (char.IsControl((char)cp) || char.IsWhiteSpace((char)cp) && cp != ' ')) return false;
        return CharUnicodeInfo.GetUnicodeCategory(cp) != UnicodeCategory.Format;
    }

    private static string Snippet(string text)
    {
        string line = text.ReplaceLineEndings(" ");
        return line.Length <= 40 ? line : line[..40] + "…";
    }

    private static bool IsText(string resource) =>
        resource.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || resource.EndsWith(".txt", StringComparison.OrdinalIgnoreCase);

    private static IEnumerable<string> Literals(Assembly assembly)
    {
        using var file = File.OpenRead(assembly.Location);
        using var pe = new PEReader(file);
        var reader = pe.GetMetadataReader();
        var literals = new List<string>();
        if (reader.GetHeapSize(HeapIndex.UserString) <= 1) return literals;
        for (var h = MetadataTokens.UserStringHandle(1); !h.IsNil; h = reader.GetNextHandle(h))
            literals.Add(reader.GetUserString(h));
        return literals;
    }
}
