namespace GymFloor.Game.Sdk;

/// <summary>
/// Writes an image as a baseline JPEG: YCbCr without subsampling, the standard's example tables scaled
/// by a quality from 1 to 100. Small and slow, which is fine for one shared screenshot.
/// </summary>
internal static class JpegWriter
{
    private static readonly float[,] Cosines = BuildCosines();

    public static byte[] Encode(RgbaImage image, int quality)
    {
        quality = Math.Clamp(quality, 1, 100);
        var lumaQ = Scale(JpegTables.LumaQuant, quality);
        var chromaQ = Scale(JpegTables.ChromaQuant, quality);
        var dcLuma = new JpegHuffman(JpegTables.DcLumaBits, JpegTables.DcValues);
        var acLuma = new JpegHuffman(JpegTables.AcLumaBits, JpegTables.AcLumaValues);
        var dcChroma = new JpegHuffman(JpegTables.DcChromaBits, JpegTables.DcValues);
        var acChroma = new JpegHuffman(JpegTables.AcChromaBits, JpegTables.AcChromaValues);

        using var stream = new MemoryStream();
        var header = new BinaryWriter(stream);
        WriteHeaders(header, image, lumaQ, chromaQ);

        var bits = new JpegBitWriter(stream);
        var y = new float[64];
        var cb = new float[64];
        var cr = new float[64];
        int prevY = 0, prevCb = 0, prevCr = 0;
        for (int top = 0; top < image.Height; top += 8)
        {
            for (int left = 0; left < image.Width; left += 8)
            {
                ReadBlock(image, left, top, y, cb, cr);
                prevY = EncodeBlock(bits, y, lumaQ, prevY, dcLuma, acLuma);
                prevCb = EncodeBlock(bits, cb, chromaQ, prevCb, dcChroma, acChroma);
                prevCr = EncodeBlock(bits, cr, chromaQ, prevCr, dcChroma, acChroma);
            }
        }
        bits.Flush();
        stream.WriteByte(0xFF);
        stream.WriteByte(0xD9);
        return stream.ToArray();
    }

    private static byte[] Scale(byte[] table, int quality)
    {
        int factor = quality < 50 ? 5000 / quality : 200 - quality * 2;
        var scaled = new byte[64];
        for (int i = 0; i < 64; i++) scaled[i] = (byte)Math.Clamp((table[i] * factor + 50) / 100, 1, 255);
        return scaled;
    }

    private static void WriteHeaders(BinaryWriter w, RgbaImage image, byte[] lumaQ, byte[] chromaQ)
    {
        w.Write(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0 });
        w.Write(new byte[] { 0xFF, 0xDB, 0, 132 });
        WriteQuant(w, 0, lumaQ);
        WriteQuant(w, 1, chromaQ);
        w.Write(new byte[] { 0xFF, 0xC0, 0, 17, 8, (byte)(image.Height >> 8), (byte)image.Height,
            (byte)(image.Width >> 8), (byte)image.Width, 3, 1, 0x11, 0, 2, 0x11, 1, 3, 0x11, 1 });
        WriteHuffman(w, 0x00, JpegTables.DcLumaBits, JpegTables.DcValues);
        WriteHuffman(w, 0x10, JpegTables.AcLumaBits, JpegTables.AcLumaValues);
        WriteHuffman(w, 0x01, JpegTables.DcChromaBits, JpegTables.DcValues);
        WriteHuffman(w, 0x11, JpegTables.AcChromaBits, JpegTables.AcChromaValues);
        w.Write(new byte[] { 0xFF, 0xDA, 0, 12, 3, 1, 0x00, 2, 0x11, 3, 0x11, 0, 63, 0 });
        w.Flush();
    }

    private static void WriteQuant(BinaryWriter w, byte id, byte[] table)
    {
        w.Write(id);
        for (int k = 0; k < 64; k++) w.Write(table[JpegTables.ZigZag[k]]);
    }

    private static void WriteHuffman(BinaryWriter w, byte classAndId, byte[] bits, byte[] values)
    {
        int length = 2 + 1 + 16 + values.Length;
        w.Write(new byte[] { 0xFF, 0xC4, (byte)(length >> 8), (byte)length, classAndId });
        w.Write(bits);
        w.Write(values);
    }

    /// <summary>One 8x8 block, top row first; pixels beyond the edge repeat the last row and column.</summary>
    private static void ReadBlock(RgbaImage image, int left, int top, float[] y, float[] cb, float[] cr)
    {
        for (int row = 0; row < 8; row++)
        {
            int py = image.Height - 1 - Math.Min(top + row, image.Height - 1);
            for (int col = 0; col < 8; col++)
            {
                var c = image.GetPixel(Math.Min(left + col, image.Width - 1), py);
                float r = Math.Clamp(c.R, 0f, 1f) * 255f, g = Math.Clamp(c.G, 0f, 1f) * 255f, b = Math.Clamp(c.B, 0f, 1f) * 255f;
                int i = row * 8 + col;
                y[i] = 0.299f * r + 0.587f * g + 0.114f * b - 128f;
                cb[i] = -0.168736f * r - 0.331264f * g + 0.5f * b;
                cr[i] = 0.5f * r - 0.418688f * g - 0.081312f * b;
            }
        }
    }

    private static int EncodeBlock(JpegBitWriter bits, float[] block, byte[] quant, int prevDc, JpegHuffman dc, JpegHuffman ac)
    {
        Span<int> coefficients = stackalloc int[64];
        for (int v = 0; v < 8; v++)
        {
            for (int u = 0; u < 8; u++)
            {
                float sum = 0f;
                for (int row = 0; row < 8; row++)
                    for (int col = 0; col < 8; col++)
                        sum += block[row * 8 + col] * Cosines[col, u] * Cosines[row, v];
                float cu = u == 0 ? MathF.Sqrt(0.5f) : 1f, cv = v == 0 ? MathF.Sqrt(0.5f) : 1f;
                int i = v * 8 + u;
                coefficients[i] = (int)MathF.Round(0.25f * cu * cv * sum / quant[i]);
            }
        }

        int dcValue = coefficients[0];
        WriteValue(bits, dc, 0, dcValue - prevDc);
        int zeros = 0;
        for (int k = 1; k < 64; k++)
        {
            int value = coefficients[JpegTables.ZigZag[k]];
            if (value == 0)
            {
                zeros++;
                continue;
            }
            while (zeros >= 16)
            {
                ac.Write(bits, 0xF0);
                zeros -= 16;
            }
            WriteValue(bits, ac, zeros, value);
            zeros = 0;
        }
        if (zeros > 0) ac.Write(bits, 0x00);
        return dcValue;
    }

    /// <summary>A run of zeros and a magnitude category as one code, then the value's own bits.</summary>
    private static void WriteValue(JpegBitWriter bits, JpegHuffman table, int run, int value)
    {
        int magnitude = Math.Abs(value);
        int size = 0;
        while (magnitude > 0) { size++; magnitude >>= 1; }
        table.Write(bits, (run << 4) | size);
        if (size > 0) bits.Write(value < 0 ? value + (1 << size) - 1 : value, size);
    }

    private static float[,] BuildCosines()
    {
        var table = new float[8, 8];
        for (int x = 0; x < 8; x++)
            for (int u = 0; u < 8; u++)
                table[x, u] = MathF.Cos((2 * x + 1) * u * MathF.PI / 16f);
        return table;
    }
}
