/*
 * Collects the characters a font covers by walking its bytes by hand. Codepoints finds the "cmap"
 * table, then passes each Unicode subtable of a known format to its reader, and the readers add to
 * one shared set, so the result is the union of them. Numbers are big-endian, and a read past the
 * end of the data throws.
 */
using System.Buffers.Binary;

namespace GymFloor.Desktop.Tests.Headless;

/// <summary>
/// Reads which characters a TrueType/OpenType font maps to a glyph, straight from its character map
/// (Unicode subtables of format 4 and 12), so coverage is checked without loading the font natively.
/// </summary>
internal static class TrueTypeCmap
{
    public static HashSet<int> Codepoints(byte[] font)
    {
        var data = font.AsSpan();
        int tables = U16(data, 4);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // The table records follow a 12-byte header, 16 bytes each: tag, checksum, offset,
            // length. The offset is therefore at record + 8.
            int record = 12 + 16 * i;
            if (data.Slice(record, 4).SequenceEqual("cmap"u8)) cmap = (int)U32(data, record + 8);
        }
        if (cmap < 0) throw new InvalidDataException("the font has no character map");

        var mapped = new HashSet<int>();
        int subtables = U16(data, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int platform = U16(data, cmap + 4 + 8 * i);
            int encoding = U16(data, cmap + 6 + 8 * i);
            bool unicode = platform == 0 || platform == 3 && encoding is 1 or 10;
            if (!unicode) continue;
            // Subtable offsets count from the start of the character map, not of the file.
            int sub = cmap + (int)U32(data, cmap + 8 + 8 * i);
            switch (U16(data, sub))
            {
                case 4: ReadFormat4(data, sub, mapped); break;
                case 12: ReadFormat12(data, sub, mapped); break;
            }
        }
        return mapped;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> data, int sub, HashSet<int> mapped)
    {
        int segments = U16(data, sub + 6) / 2;
        // Four parallel arrays with one 16-bit entry per segment. The extra 2 skips a padding word
        // after the end codes.
        int ends = sub + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(data, ends + 2 * s), start = U16(data, starts + 2 * s);
            int delta = U16(data, deltas + 2 * s), rangeOffset = U16(data, offsets + 2 * s);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The delta wraps at 16 bits, which lets it act as a negative: 65 + 65507 = 65572
                // gives glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own position in the array, hence the
                    // address of that entry in the sum.
                    glyph = U16(data, offsets + 2 * s + rangeOffset + 2 * (c - start));
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) mapped.Add(c);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> data, int sub, HashSet<int> mapped)
    {
        long groups = U32(data, sub + 12);
        for (long g = 0; g < groups; g++)
        {
            int group = sub + 16 + (int)(12 * g);
            uint start = U32(data, group), end = U32(data, group + 4), glyph = U32(data, group + 8);
            for (uint c = start; c <= end; c++)
                if (glyph + (c - start) != 0) mapped.Add((int)c);
        }
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
}
