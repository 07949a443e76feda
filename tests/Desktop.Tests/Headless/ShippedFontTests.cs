/*
 * Checks that the bundled fonts cover the game's texts and that FontLocator puts them in the right
 * place. GlyphCoverage compares texts with the characters in the fonts and returns null when
 * nothing is missing, or else a report. TrueTypeCmap reads the covered characters straight from
 * the font data, so no window is needed.
 */
using System.Text;
using GymFloor.Desktop.Fonts;

namespace GymFloor.Desktop.Tests.Headless;

/// <summary>The fonts inside the program draw the game's texts on a machine with no fonts installed.</summary>
public sealed class ShippedFontTests
{
    [Fact]
    public void Every_character_of_the_game_texts_is_in_a_shipped_font()
    {
        var texts = GlyphCoverage.GameTexts();
        // The texts were really read: the Chinese of the title screen and the gym are among them.
        Assert.Contains(texts, t => t.Text.Any(c => Codepoints.IsCjk(c)));
        Assert.Contains(texts, t => t.Source == "GameTexts");

        string? report = GlyphCoverage.Report(texts, GlyphCoverage.Shipped());
        Assert.True(report == null, report);
    }

    /// <summary>
    /// The expected names are split at '|'. Line breaks, tabs, joiners and lone surrogates are not
    /// reported, and a character made of two surrogates counts as one, so the fourth row reports 2
    /// characters.
    /// </summary>
    [Theory]
    [InlineData("健身房 Gym 100 金币！", "")]
    [InlineData("line\nbreak\tand a joiner\u200D", "")]
    [InlineData("Thai ก", "'ก' U+0E01")]
    [InlineData("rare 𠀀 and ก", "'ก' U+0E01|'𠀀' U+20000")]
    [InlineData("lone \ud800 surrogate", "")]
    public void A_missing_character_is_named_with_its_text_and_how_to_regenerate(string text, string expected)
    {
        string? report = GlyphCoverage.Report(new[] { ("test table", text) }, GlyphCoverage.Shipped());
        if (expected.Length == 0)
        {
            Assert.Null(report);
            return;
        }
        Assert.NotNull(report);
        var names = expected.Split('|');
        Assert.StartsWith(names.Length + " character(s)", report);
        foreach (var name in names) Assert.Contains(name + " in \"" + text + "\" (test table)", report);
        Assert.EndsWith(GlyphCoverage.Regenerate, report);
        Assert.Contains("tools/fonts/subset-fonts.sh", report);
    }

    [Fact]
    public void The_shipped_fonts_hold_all_printable_Latin_and_everyday_Chinese()
    {
        var latin = TrueTypeCmap.Codepoints(BundledFonts.Read(BundledFonts.Latin));
        var chinese = TrueTypeCmap.Codepoints(BundledFonts.Read(BundledFonts.Chinese));
        for (int c = 32; c < 127; c++) Assert.Contains(c, latin);
        foreach (char c in "éüß€×·…—←→★✓\uFFFD") Assert.Contains(c, latin);

        // The 3,755 most common Chinese characters (the first level of GB 2312), so texts written in the
        // next days draw before anyone regenerates the fonts; and the full-width punctuation they use.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        // Code page 936 is not built into .NET, so GetEncoding would throw without the provider
        // registered above.
        var gb = Encoding.GetEncoding(936);
        int common = 0;
        for (int high = 0xB0; high <= 0xD7; high++)
        for (int low = 0xA1; low <= 0xFE; low++)
        {
            // The last row is five short: 40 rows of 94 make 3,760, less 5 gives 3,755.
            if (high == 0xD7 && low > 0xF9) break;
            string c = gb.GetString(new[] { (byte)high, (byte)low });
            Assert.Contains(char.ConvertToUtf32(c, 0), chinese);
            common++;
        }
        Assert.Equal(3755, common);
        // Either font may hold a mark, so the Latin one is asked first and the Chinese one must
        // have the rest.
        foreach (char c in "，。！？：；、（）《》“”【】") Assert.Contains(c, latin.Contains(c) ? latin : chinese);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("/fonts/mine.ttf", false)]
    [InlineData(null, true)]
    [InlineData("/fonts/mine.ttf", true)]
    public void The_shipped_fonts_come_right_after_the_players_font_and_before_any_installed_one(string? userFont, bool systemFonts)
    {
        var sources = FontLocator.Locate(userFont, systemFonts);

        var expected = new List<FontFile>();
        if (userFont != null) expected.Add(FontFile.OnDisk(userFont));
        expected.AddRange(BundledFonts.All);
        Assert.Equal(expected, sources.Files.Take(expected.Count));
        // With installed fonts allowed the total depends on the machine, so only the start of the
        // list and the unbundled rest are checked.
        if (!systemFonts) Assert.Equal(expected.Count, sources.Files.Count);
        Assert.All(sources.Files.Skip(expected.Count), f => Assert.False(f.Bundled));
        Assert.Equal(new FontFile(BundledFonts.Chinese, true), sources.ChineseFile);
    }

    /// <summary>
    /// Being set is not enough to leave the installed fonts out: "0" keeps them in.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("0", false)]
    [InlineData("1", true)]
    [InlineData("yes", true)]
    public void The_variable_that_leaves_out_installed_fonts_reads_as_the_player_expects(string? value, bool disabled)
    {
        Assert.Equal(disabled, FontLocator.SystemFontsDisabled(value));
    }
}
