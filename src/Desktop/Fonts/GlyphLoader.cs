using Raylib_cs;

namespace GymFloor.Desktop.Fonts;

/// <summary>
/// Loads glyphs as raylib's LoadFontData does, spread over the processor's cores. Rendering the
/// distance fields is most of the game's start-up (some 0.4 s on one core for the game's few hundred
/// glyphs); each glyph is rendered on its own, so the codepoints are cut into runs, each run is loaded
/// on a worker, and the runs are joined back in order: the same glyphs, in the same order, as one call.
/// </summary>
internal static unsafe class GlyphLoader
{
    // Below this many glyphs a run costs less than handing it to a worker.
    private const int GlyphsPerRun = 16;

    /// <summary>
    /// The glyphs of <paramref name="codepoints"/>, one per codepoint in the same order, in memory
    /// from raylib's allocator (free the array with MemFree, as LoadFontData's); null when the font
    /// data cannot be read.
    /// </summary>
    public static GlyphInfo* Load(byte[] data, int size, int[] codepoints, FontType type)
    {
        // raylib's font reader trusts the file's table directory and reads wherever it points, so a
        // damaged or foreign file could make it read past the data and bring the program down.
        if (!FontTables.AreWithin(data)) return null;
        int count = codepoints.Length;
        int runs = Math.Clamp(Math.Min(Environment.ProcessorCount, count / GlyphsPerRun), 1, 64);
        if (runs == 1) return LoadRun(data, size, codepoints, 0, count, type);

        var loaded = new IntPtr[runs];
        Parallel.For(0, runs, run =>
        {
            int from = Start(run, runs, count);
            loaded[run] = (IntPtr)LoadRun(data, size, codepoints, from, Start(run + 1, runs, count) - from, type);
        });
        GlyphInfo* all = null;
        if (Array.IndexOf(loaded, IntPtr.Zero) < 0)
        {
            all = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
            for (int run = 0; run < runs; run++)
            {
                int from = Start(run, runs, count), length = Start(run + 1, runs, count) - from;
                Buffer.MemoryCopy((void*)loaded[run], all + from, (long)length * sizeof(GlyphInfo), (long)length * sizeof(GlyphInfo));
            }
        }
        else
        {
            // A font one run could not read is no font at all, as for one call; the others' pictures go.
            for (int run = 0; run < runs; run++)
                if (loaded[run] != IntPtr.Zero) FreeImages((GlyphInfo*)loaded[run], Start(run + 1, runs, count) - Start(run, runs, count));
        }
        foreach (var run in loaded)
            if (run != IntPtr.Zero) Raylib.MemFree((void*)run);
        return all;
    }

    private static int Start(int run, int runs, int count) => (int)((long)count * run / runs);

    private static GlyphInfo* LoadRun(byte[] data, int size, int[] codepoints, int from, int length, FontType type)
    {
        fixed (byte* bytes = data)
        fixed (int* codes = codepoints)
            return Raylib.LoadFontData(bytes, data.Length, size, codes + from, length, type);
    }

    private static void FreeImages(GlyphInfo* glyphs, int count)
    {
        for (int i = 0; i < count; i++) Raylib.UnloadImage(glyphs[i].Image);
    }
}
