using System.Buffers.Binary;

namespace GymFloor.Desktop.Fonts;

/// <summary>
/// Checks a TrueType/OpenType file's table directory before the font reader is let loose on it: the
/// file starts with a known tag, and every table it lists lies inside the data. For a collection, the
/// first font (the one read) is checked.
/// </summary>
internal static class FontTables
{
    private const uint TrueType = 0x00010000, True = 0x74727565 /* true */, Otto = 0x4F54544F /* OTTO */, Collection = 0x74746366 /* ttcf */;

    public static bool AreWithin(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return false;
        long start = 0;
        if (BinaryPrimitives.ReadUInt32BigEndian(data) == Collection)
        {
            if (data.Length < 16) return false;
            start = BinaryPrimitives.ReadUInt32BigEndian(data[12..]);
            if (start + 12 > data.Length) return false;
        }
        var font = data[(int)start..];
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (tag != TrueType && tag != True && tag != Otto) return false;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (tables == 0 || 12L + 16L * tables > font.Length) return false;
        for (int i = 0; i < tables; i++)
        {
            var record = font.Slice(12 + 16 * i, 16);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            // Offsets in a collection's fonts count from the start of the file.
            if (offset + length > data.Length) return false;
        }
        return true;
    }
}
