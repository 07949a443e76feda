using System.Runtime.InteropServices;
using GymFloor.Engine.Services;
using Raylib_cs;

namespace GymFloor.Desktop.Fonts;

/// <summary>
/// One texture holding every glyph the game draws: printable ASCII plus each other codepoint seen in
/// the game's texts, each taken from the first font file that has it. New codepoints met while drawing
/// are collected and the atlas is rebuilt at the start of the next frame, so it stays small (glyph
/// lookups stay cheap) and never misses a string the game adds later.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    private readonly FontSources _sources;
    private readonly byte[]?[] _fileData;
    private readonly List<GlyphInfo> _glyphs = new();
    private readonly Dictionary<int, int> _indexOf = new();
    private readonly int[] _asciiIndex = new int[128];
    private readonly HashSet<int> _unavailable = new();
    private readonly HashSet<int> _pending = new();
    // Met while glyphs load, logged with the texture: a prepared atlas may load off the window's thread.
    private readonly List<string> _warnings = new();
    private Rectangle* _recs;
    private bool _warnedChinese;

    private FontAtlas(FontSources sources, bool sdf)
    {
        _sources = sources;
        IsSdf = sdf;
        BaseSize = sdf ? 48 : 32;
        _fileData = new byte[]?[sources.Files.Count];
        Array.Fill(_asciiIndex, -1);
    }

    /// <summary>Pixel size the glyphs were rendered at; drawing scales from it.</summary>
    public int BaseSize { get; }

    /// <summary>Glyphs are signed distance fields and must be drawn through the distance-field shader.</summary>
    public bool IsSdf { get; }

    /// <summary>
    /// Empty texels kept round each distance-field glyph, so that a rim drawn round it (which reads
    /// the glyph a little way off each texel) never reaches a neighbour: enough for a one-pixel rim
    /// on text a quarter of the loaded size.
    /// </summary>
    public int Margin => IsSdf ? BaseSize / 4 : 2;

    public Texture2D Texture { get; private set; }

    public int GlyphCount => _glyphs.Count;

    public int Builds { get; private set; }

    public FontSources Sources => _sources;

    /// <summary>Builds the atlas for Latin text plus every codepoint in <paramref name="texts"/>.</summary>
    public static FontAtlas Build(IEnumerable<string> texts, FontSources sources, bool sdf = true)
    {
        var atlas = Prepare(texts, sources, sdf);
        atlas.Upload();
        return atlas;
    }

    /// <summary>
    /// The atlas's glyphs without its texture, on any thread (start-up renders them while the window
    /// opens); <see cref="Upload"/> then makes the texture on the window's thread.
    /// </summary>
    public static FontAtlas Prepare(IEnumerable<string> texts, FontSources sources, bool sdf = true)
    {
        var atlas = new FontAtlas(sources, sdf);
        if (sources.Files.Count == 0)
            atlas.Warn("No font file found; text is drawn with the built-in font.");
        else if (!sources.HasChinese)
        {
            atlas._warnedChinese = true;
            atlas.Warn("No font with Chinese glyphs found (install fonts-droid-fallback or pass --font); Chinese text will be missing.");
        }
        for (int cp = 32; cp < 127; cp++) atlas._pending.Add(cp);
        foreach (var text in texts) atlas.Require(text);
        atlas.LoadPending();
        return atlas;
    }

    /// <summary>Makes the first texture of a prepared atlas and logs what its loading met; the window's thread only.</summary>
    public void Upload()
    {
        if (Builds > 0) return;
        LogWarnings();
        MakeTexture();
        Builds++;
    }

    /// <summary>Notes the codepoints of <paramref name="text"/> that the atlas lacks; they appear from the next frame.</summary>
    public void Require(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length;)
        {
            int cp = Codepoints.Next(text, ref i);
            if (cp < 128 || cp == '\n' || _indexOf.ContainsKey(cp) || _unavailable.Contains(cp)) continue;
            _pending.Add(cp);
        }
    }

    public bool TryGetGlyph(int codepoint, out int index)
    {
        if ((uint)codepoint < 128)
        {
            index = _asciiIndex[codepoint];
            return index >= 0;
        }
        return _indexOf.TryGetValue(codepoint, out index);
    }

    public ref readonly GlyphInfo Glyph(int index) => ref CollectionsMarshal.AsSpan(_glyphs)[index];

    public Rectangle GlyphRect(int index) => _recs[index];

    /// <summary>Loads the pending codepoints and makes a new texture; call outside drawing.</summary>
    public bool RebuildIfNeeded()
    {
        if (_pending.Count == 0) return false;
        int before = _glyphs.Count;
        LoadPending();
        LogWarnings();
        if (_glyphs.Count == before && Builds > 0) return false;
        MakeTexture();
        Builds++;
        if (Builds > 1)
            Log.Info("Font atlas rebuilt with " + _glyphs.Count + " glyphs (" + (_glyphs.Count - before) + " new).");
        return true;
    }

    private void LoadPending()
    {
        var wanted = _pending.OrderBy(c => c).ToList();
        _pending.Clear();
        for (int f = 0; f < _sources.Files.Count && wanted.Count > 0; f++)
            wanted = LoadFrom(f, wanted);
        foreach (int cp in wanted) _unavailable.Add(cp);
        if (!_warnedChinese && wanted.Any(Codepoints.IsCjk))
        {
            _warnedChinese = true;
            string some = string.Concat(wanted.Where(Codepoints.IsCjk).Take(20).Select(char.ConvertFromUtf32));
            Warn("Some Chinese glyphs are in no font found (" + some + "); install fonts-droid-fallback or pass --font.");
        }
    }

    private void Warn(string line) => _warnings.Add(line);

    private void LogWarnings()
    {
        foreach (string line in _warnings) Log.Warning(line);
        _warnings.Clear();
    }

    private List<int> LoadFrom(int fileIndex, List<int> wanted)
    {
        byte[]? data = FileData(fileIndex);
        if (data == null) return wanted;
        var missing = new List<int>();
        int[] cps = wanted.ToArray();
        GlyphInfo* loaded = GlyphLoader.Load(data, BaseSize, cps, IsSdf ? FontType.Sdf : FontType.Default);
        if (loaded == null) return wanted;
        for (int i = 0; i < cps.Length; i++)
        {
            var g = loaded[i];
            bool present = g.AdvanceX > 0 || g.Image.Data != null;
            if (!present)
            {
                missing.Add(cps[i]);
                continue;
            }
            if (g.Image.Data == null)
            {
                // Spaces come without a bitmap; the atlas packer still wants one.
                g.Image = Raylib.GenImageColor(1, 1, new Color(0, 0, 0, 0));
                Raylib.ImageFormat(ref g.Image, PixelFormat.UncompressedGrayscale);
            }
            g.Value = cps[i];
            Add(g);
        }
        Raylib.MemFree(loaded);
        return missing;
    }

    private void Add(GlyphInfo g)
    {
        int index = _glyphs.Count;
        _glyphs.Add(g);
        _indexOf[g.Value] = index;
        if ((uint)g.Value < 128) _asciiIndex[g.Value] = index;
    }

    private byte[]? FileData(int index)
    {
        if (_fileData[index] != null) return _fileData[index];
        var file = _sources.Files[index];
        try
        {
            _fileData[index] = file.Read();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Warn("Font " + file + " could not be read: " + e.Message);
            _fileData[index] = Array.Empty<byte>();
        }
        if (_fileData[index]!.Length > 0 && !FontTables.AreWithin(_fileData[index]))
        {
            Warn("Font " + file + " is damaged or not a TrueType/OpenType font; its glyphs are taken from the next font.");
            _fileData[index] = Array.Empty<byte>();
        }
        return _fileData[index]!.Length == 0 ? null : _fileData[index];
    }

    private void MakeTexture()
    {
        if (_glyphs.Count == 0) return;
        if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
        if (_recs != null) Raylib.MemFree(_recs);
        _recs = null;
        var glyphs = CollectionsMarshal.AsSpan(_glyphs);
        Image atlas;
        Rectangle* recs = null;
        fixed (GlyphInfo* g = glyphs)
            atlas = Raylib.GenImageFontAtlas(g, &recs, glyphs.Length, BaseSize, Margin, 1);
        _recs = recs;
        Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
    }

    public void Dispose()
    {
        if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
        Texture = default;
        if (_recs != null) Raylib.MemFree(_recs);
        _recs = null;
        foreach (var g in _glyphs) Raylib.UnloadImage(g.Image);
        _glyphs.Clear();
        _indexOf.Clear();
        Array.Fill(_asciiIndex, -1);
    }
}
