/*
 * Compares GlyphLoader.Load with a single Raylib.LoadFontData call on the same bytes and
 * codepoints, then checks that unusable data yields null. The damaged fonts are made by small
 * helpers that copy the good font and overwrite one big-endian field of its header or table
 * directory, or by cutting it short. Successful loads return native memory, which the comparing
 * test hands to Free.
 */
using System.Buffers.Binary;
using GymFloor.Desktop.Fonts;
using Raylib_cs;

namespace GymFloor.Desktop.Tests.Headless;

/// <summary>
/// Glyphs loaded in runs on several cores are the glyphs one raylib call gives, in the same order:
/// the same metrics and the same pixels, missing characters missing the same way.
/// </summary>
public sealed unsafe class GlyphLoaderTests
{
    [Theory]
    [InlineData(BundledFonts.Latin, FontType.Sdf, 48)]
    [InlineData(BundledFonts.Chinese, FontType.Sdf, 48)]
    [InlineData(BundledFonts.Latin, FontType.Default, 32)]
    public void Glyphs_loaded_in_runs_match_one_call(string font, FontType type, int size)
    {
        byte[] data = BundledFonts.Read(font);
        // Latin, Chinese, a character neither font has, and a space (no picture at all).
        var codepoints = Enumerable.Range(32, 95).Concat("健身房金币！进入".Select(c => (int)c)).Append(0x0E01).Append(' ').ToArray();

        GlyphInfo* runs = GlyphLoader.Load(data, size, codepoints, type);
        GlyphInfo* one;
        // Pins both arrays so the garbage collector can't move them while native code reads
        // through the pointers.
        fixed (byte* bytes = data)
        fixed (int* codes = codepoints)
            one = Raylib.LoadFontData(bytes, data.Length, size, codes, codepoints.Length, type);
        // Native memory is not garbage collected, so it is released in the finally block even when
        // an assertion throws.
        try
        {
            Assert.True(runs != null && one != null);
            int drawn = 0;
            for (int i = 0; i < codepoints.Length; i++)
            {
                GlyphInfo a = runs[i], b = one[i];
                Assert.Equal((b.Value, b.OffsetX, b.OffsetY, b.AdvanceX), (a.Value, a.OffsetX, a.OffsetY, a.AdvanceX));
                // Picture pointers are compared only for being null, since two separate loads put
                // their pixels at different addresses.
                Assert.Equal((b.Image.Width, b.Image.Height, b.Image.Format, b.Image.Data == null), (a.Image.Width, a.Image.Height, a.Image.Format, a.Image.Data == null));
                if (b.Image.Data == null) continue;
                drawn++;
                // One byte per pixel, so width times height is the whole picture; size and format
                // were found equal just above, so the same length fits both.
                int bytes = b.Image.Width * b.Image.Height;
                Assert.True(new ReadOnlySpan<byte>(a.Image.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(b.Image.Data, bytes)),
                    "the pixels of U+" + codepoints[i].ToString("X4") + " differ");
            }
            // The font was really read: at least its script's eight characters have pictures.
            Assert.True(drawn >= 8, drawn + " glyphs drawn");
        }
        finally
        {
            Free(runs, codepoints.Length);
            Free(one, codepoints.Length);
        }
    }

    [Fact]
    public void Data_that_is_no_font_gives_no_glyphs()
    {
        // A fixed pattern that keeps the low byte of each product: 0, 37, 74, 111, and at i = 7,
        // 259 wraps to 3.
        var garbage = Enumerable.Range(0, 4096).Select(i => (byte)(i * 37)).ToArray();
        Assert.True(GlyphLoader.Load(garbage, 48, Enumerable.Range(32, 95).ToArray(), FontType.Sdf) == null);
    }

    // Each of these once reached raylib's font reader, which follows the table directory wherever it
    // points; read past the data, it could bring the whole program down.
    [Theory]
    [InlineData("cut after its table directory")]
    [InlineData("a table said to run past the end")]
    [InlineData("more tables listed than the file holds")]
    [InlineData("an unknown tag")]
    [InlineData("a collection pointing past the end")]
    public void A_damaged_font_is_refused_before_it_is_read(string damage)
    {
        byte[] font = BundledFonts.Read(BundledFonts.Latin);
        // The untouched font must pass first; otherwise a check that refuses everything would
        // satisfy the rest of the test.
        Assert.True(FontTables.AreWithin(font));
        // The cut keeps the 12-byte header and 16 bytes per table record, so with 10 tables 172
        // bytes remain and every table lies outside. The collection case is the default arm, so a
        // new or misspelt damage name would silently run as that one.
        byte[] data = damage switch
        {
            "cut after its table directory" => font[..(12 + 16 * BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4)))],
            "a table said to run past the end" => WithLastTableLength(font, uint.MaxValue / 2),
            "more tables listed than the file holds" => WithTableCount(font, 0xFFFF),
            "an unknown tag" => WithTag(font, 0x12345678),
            _ => Collection(uint.MaxValue),
        };
        // Checked at both levels: the table check itself, and the loader that has to give null for
        // the same bytes.
        Assert.False(FontTables.AreWithin(data));
        Assert.True(GlyphLoader.Load(data, 48, Enumerable.Range(32, 95).ToArray(), FontType.Sdf) == null);
    }

    /// <summary>
    /// Replaces the first four bytes, by which a reader tells the kind of font file.
    /// </summary>
    private static byte[] WithTag(byte[] font, uint tag)
    {
        var copy = (byte[])font.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(copy, tag);
        return copy;
    }

    /// <summary>
    /// The table count is the 16-bit number at byte 4; the directory keeps its real length, so the
    /// count promises records that aren't there.
    /// </summary>
    private static byte[] WithTableCount(byte[] font, ushort count)
    {
        var copy = (byte[])font.Clone();
        BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(4), count);
        return copy;
    }

    /// <summary>
    /// A table record is 16 bytes with its length in the last four. With 10 tables the last record
    /// starts at 12 + 16 x 9 = 156 and its length is at 168. The font must list at least one table.
    /// </summary>
    private static byte[] WithLastTableLength(byte[] font, uint length)
    {
        var copy = (byte[])font.Clone();
        int last = BinaryPrimitives.ReadUInt16BigEndian(copy.AsSpan(4)) - 1;
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(12 + 16 * last + 12), length);
        return copy;
    }

    /// <summary>
    /// Only 64 bytes, zero except for the tag at the start and the first font's offset at byte 12,
    /// so an offset of 64 or more points past the end.
    /// </summary>
    private static byte[] Collection(uint firstFontAt)
    {
        var data = new byte[64];
        BinaryPrimitives.WriteUInt32BigEndian(data, 0x74746366);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(12), firstFontAt);
        return data;
    }

    /// <summary>
    /// Pictures go first, because their pointers live in the array freed last. Null is accepted
    /// since either load may have failed, and count must be the number of codepoints loaded.
    /// </summary>
    private static void Free(GlyphInfo* glyphs, int count)
    {
        if (glyphs == null) return;
        for (int i = 0; i < count; i++) Raylib.UnloadImage(glyphs[i].Image);
        Raylib.MemFree(glyphs);
    }
}
