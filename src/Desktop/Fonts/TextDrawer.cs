using System.Numerics;
using System.Runtime.CompilerServices;
using GymFloor.Engine.Services;
using Raylib_cs;

namespace GymFloor.Desktop.Fonts;

/// <summary>
/// Draws and measures text with the font atlas, glyph by glyph with our own lookup (raylib's is a
/// linear search), line feeds included. Distance-field glyphs go through their shader so they stay
/// sharp at every size.
/// </summary>
public sealed unsafe class TextDrawer : IDisposable
{
    private const string SdfFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float d = texture(texture0, fragTexCoord).a - 0.5;
            float w = max(fwidth(d) * 0.75, 0.0001);
            float a = smoothstep(-w, w, d);
            finalColor = vec4(fragColor.rgb, fragColor.a * a) * colDiffuse;
        }
        """;

    // What the labels' and the rims' shaders read, how much of a pixel a glyph covers at a point, and
    // how much its rim leaves uncovered.
    private const string RimInputs = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float rimTexels;
        uniform float marginTexels;
        out vec4 finalColor;
        float cover(vec2 uv)
        {
            float d = texture(texture0, uv).a - 0.5;
            float w = max(fwidth(d) * 0.75, 0.0001);
            return smoothstep(-w, w, d);
        }
        // How much of a pixel the rim leaves uncovered: the glyph a rim's width off to each side,
        // four copies blended over each other.
        float uncovered(vec2 uv, float a)
        {
            vec2 dx = dFdx(uv);
            vec2 dy = dFdy(uv);
            float texelsPerPixel = max(length(dx * vec2(textureSize(texture0, 0))), 0.0001);
            float o = min(max(1.0, rimTexels / texelsPerPixel), marginTexels / texelsPerPixel);
            return (1.0 - a * cover(uv - o * dx)) * (1.0 - a * cover(uv + o * dx))
                * (1.0 - a * cover(uv - o * dy)) * (1.0 - a * cover(uv + o * dy));
        }
        """;

    // The labels' shader draws a glyph's fill like the one above, or its dark rim when the glyph's
    // texture coordinates are moved two widths to the right: the four copies of the glyph a rim's
    // width off to each side that a rim is made of, blended over each other as four draws would be,
    // in one. A label's rims and fills go into one batch, however many labels there are.
    private const string LabelFragment = RimInputs + """

        void main()
        {
            float rim = step(1.5, fragTexCoord.x);
            vec2 uv = fragTexCoord - vec2(2.0 * rim, 0.0);
            float a = fragColor.a;
            float left = uncovered(uv, a);
            finalColor = vec4(fragColor.rgb, mix(a * cover(uv), 1.0 - left, rim)) * colDiffuse;
        }
        """;

    // The rims alone, for labels drawn in groups (all the group's rims, then all its fills through
    // the plain text shader): the labels' shader's rim half, so a fill's pixels no longer read the
    // glyph five times only to keep one reading, and a rim's no longer read its own fill.
    private const string RimFragment = RimInputs + """

        void main()
        {
            vec2 uv = fragTexCoord - vec2(2.0, 0.0);
            float a = fragColor.a;
            float left = uncovered(uv, a);
            finalColor = vec4(fragColor.rgb, 1.0 - left) * colDiffuse;
        }
        """;

    /// <summary>A rim reaches this much of the text's size beyond its glyphs, and never less than a pixel.</summary>
    public const float RimFraction = 0.07f;

    private readonly Shader _sdfShader;
    private readonly bool _useSdfShader;
    private readonly Shader _labelShader;
    private readonly bool _useLabelShader;
    private readonly Shader _rimShader;
    private readonly bool _useRimShader;
    private Shader _active;

    public TextDrawer(FontAtlas atlas)
    {
        Atlas = atlas;
        if (atlas.IsSdf)
        {
            _sdfShader = Raylib.LoadShaderFromMemory(null, SdfFragment);
            _useSdfShader = Raylib.IsShaderValid(_sdfShader);
            if (!_useSdfShader) Log.Warning("The text shader did not compile; text may look blurred.");
            _labelShader = Raylib.LoadShaderFromMemory(null, LabelFragment);
            _useLabelShader = _useSdfShader && Raylib.IsShaderValid(_labelShader);
            if (_useLabelShader)
            {
                Raylib.SetShaderValue(_labelShader, Raylib.GetShaderLocation(_labelShader, "rimTexels"), RimFraction * atlas.BaseSize, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(_labelShader, Raylib.GetShaderLocation(_labelShader, "marginTexels"), (float)atlas.Margin, ShaderUniformDataType.Float);
            }
            _rimShader = Raylib.LoadShaderFromMemory(null, RimFragment);
            _useRimShader = _useLabelShader && Raylib.IsShaderValid(_rimShader);
            if (_useRimShader)
            {
                Raylib.SetShaderValue(_rimShader, Raylib.GetShaderLocation(_rimShader, "rimTexels"), RimFraction * atlas.BaseSize, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(_rimShader, Raylib.GetShaderLocation(_rimShader, "marginTexels"), (float)atlas.Margin, ShaderUniformDataType.Float);
            }
        }
    }

    /// <summary>
    /// Whether a label's rim is drawn in one pass through the labels' shader; false draws it as four
    /// copies of the text (where the shader is missing, and to compare the two).
    /// </summary>
    public bool OnePassRims
    {
        get => _onePassRims && _useLabelShader && UsesAtlas;
        set => _onePassRims = value;
    }

    private bool _onePassRims = true;

    /// <summary>How far a rim reaches beyond the glyphs of text of <paramref name="size"/>, in pixels.</summary>
    public static float RimWidth(float size) => MathF.Max(1, size * RimFraction);

    public FontAtlas Atlas { get; }

    private bool UsesAtlas => Atlas.Texture.Id != 0;

    public const float DefaultLineSpacing = 1.22f;

    public static float LineHeight(float size, float lineSpacing = DefaultLineSpacing) => size * lineSpacing;

    /// <summary>Width and height of <paramref name="text"/>, every line feed starting a new line.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, float lineSpacing = DefaultLineSpacing)
    {
        float widest = 0;
        int lines = 1;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            widest = MathF.Max(widest, MeasureLine(text[start..i], size));
            if (i < text.Length) lines++;
            start = i + 1;
        }
        return new Vector2(widest, LineHeight(size, lineSpacing) * (lines - 1) + size);
    }

    // The glyph loops are optimised from their first call: every label and text of the interface runs
    // them every frame, and left to the runtime's tiers they ran unoptimised for the first seconds.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float MeasureLine(ReadOnlySpan<char> line, float size, float spacing = 0)
    {
        float scale = size / Atlas.BaseSize;
        float width = 0;
        int count = 0;
        for (int i = 0; i < line.Length;)
        {
            int cp = Codepoints.Next(line, ref i);
            width += Advance(cp, scale, size);
            count++;
        }
        return count == 0 ? 0 : width + spacing * (count - 1);
    }

    /// <summary>
    /// Draws text with its first line's top at <paramref name="origin"/>.y; each line is placed inside
    /// <paramref name="boxWidth"/> by <paramref name="align"/> (left-aligned text ignores the width).
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 origin, float size, Color color,
        TextAlign align = TextAlign.Left, float boxWidth = 0, float lineSpacing = DefaultLineSpacing, float spacing = 0)
    {
        if (text.IsEmpty || color.A == 0) return;
        Atlas.Require(text);
        if (_useSdfShader && UsesAtlas) Use(_sdfShader);
        DrawLines(text, origin, size, color, align, boxWidth, lineSpacing, spacing, rim: false);
    }

    /// <summary>
    /// The box that the glyphs <see cref="Draw"/> would draw with the same arguments lie in, in pixels;
    /// false when that is not known (text drawn without the atlas). Text that draws no glyph has a box
    /// with <paramref name="min"/> beyond <paramref name="max"/>, which meets nothing.
    /// </summary>
    public bool Bounds(ReadOnlySpan<char> text, Vector2 origin, float size, TextAlign align, float boxWidth, float lineSpacing, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        if (!UsesAtlas) return false;
        float scale = size / Atlas.BaseSize;
        float y = origin.Y;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var line = text[start..i];
            float x = LineLeft(line, origin.X, size, align, boxWidth, spacing: 0);
            // The quads of DrawLine, placed the same way.
            for (int k = 0; k < line.Length;)
            {
                int cp = Codepoints.Next(line, ref k);
                if (GlyphQuad(cp, x, y, scale, out _, out var dest))
                {
                    min = Vector2.Min(min, new Vector2(dest.X, dest.Y));
                    max = Vector2.Max(max, new Vector2(dest.X + dest.Width, dest.Y + dest.Height));
                }
                x += Advance(cp, scale, size);
            }
            y += LineHeight(size, lineSpacing);
            start = i + 1;
        }
        return true;
    }

    /// <summary>
    /// Draws a label's text (left-aligned, top at <paramref name="origin"/>.y), with a rim of
    /// <paramref name="rimColor"/> round its glyphs when <paramref name="outlined"/>: all the rims
    /// first, then the fills over them.
    /// </summary>
    public void DrawLabel(ReadOnlySpan<char> text, Vector2 origin, float size, Color color, bool outlined, Color rimColor)
    {
        if (text.IsEmpty || color.A == 0) return;
        Atlas.Require(text);
        if (!OnePassRims)
        {
            if (outlined)
            {
                float o = RimWidth(size);
                Draw(text, origin + new Vector2(-o, 0), size, rimColor);
                Draw(text, origin + new Vector2(o, 0), size, rimColor);
                Draw(text, origin + new Vector2(0, -o), size, rimColor);
                Draw(text, origin + new Vector2(0, o), size, rimColor);
            }
            Draw(text, origin, size, color);
            return;
        }
        Use(_labelShader);
        if (outlined)
            DrawLines(text, origin, size, new Color(rimColor.R, rimColor.G, rimColor.B, color.A), TextAlign.Left, 0, DefaultLineSpacing, 0, rim: true);
        DrawLines(text, origin, size, color, TextAlign.Left, 0, DefaultLineSpacing, 0, rim: false);
    }

    /// <summary>
    /// Whether labels can be drawn in groups with <see cref="DrawLabelRim"/> and <see cref="DrawLabelFill"/>;
    /// false draws each with <see cref="DrawLabel"/> (where a shader is missing, and to compare the two).
    /// </summary>
    public bool SplitLabels
    {
        get => _splitLabels && _useRimShader && OnePassRims;
        set => _splitLabels = value;
    }

    private bool _splitLabels = true;

    /// <summary>
    /// A label's rim alone (left-aligned, top at <paramref name="origin"/>.y), in <paramref name="rimColor"/>
    /// faded as <paramref name="color"/> is; its fill comes later with <see cref="DrawLabelFill"/>.
    /// What either draws for a label is what <see cref="DrawLabel"/> draws for it.
    /// </summary>
    public void DrawLabelRim(ReadOnlySpan<char> text, Vector2 origin, float size, Color color, Color rimColor)
    {
        if (text.IsEmpty || color.A == 0) return;
        Atlas.Require(text);
        Use(_rimShader);
        DrawLines(text, origin, size, new Color(rimColor.R, rimColor.G, rimColor.B, color.A), TextAlign.Left, 0, DefaultLineSpacing, 0, rim: true);
    }

    /// <summary>A label's fill, over its rim drawn with <see cref="DrawLabelRim"/>.</summary>
    public void DrawLabelFill(ReadOnlySpan<char> text, Vector2 origin, float size, Color color)
    {
        if (text.IsEmpty || color.A == 0) return;
        Atlas.Require(text);
        Use(_sdfShader);
        DrawLines(text, origin, size, color, TextAlign.Left, 0, DefaultLineSpacing, 0, rim: false);
    }

    private void Use(Shader shader)
    {
        if (_active.Id == shader.Id) return;
        if (_active.Id != 0) Raylib.EndShaderMode();
        Raylib.BeginShaderMode(shader);
        _active = shader;
    }

    /// <summary>Where a line of a text aligned in a box <paramref name="boxWidth"/> wide from <paramref name="left"/> begins.</summary>
    private float LineLeft(ReadOnlySpan<char> line, float left, float size, TextAlign align, float boxWidth, float spacing)
    {
        if (align == TextAlign.Left) return left;
        float w = MeasureLine(line, size, spacing);
        return left + (align == TextAlign.Center ? (boxWidth - w) * 0.5f : boxWidth - w);
    }

    private void DrawLines(ReadOnlySpan<char> text, Vector2 origin, float size, Color color, TextAlign align, float boxWidth, float lineSpacing, float spacing, bool rim)
    {
        float y = origin.Y;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var line = text[start..i];
            DrawLine(line, new Vector2(LineLeft(line, origin.X, size, align, boxWidth, spacing), y), size, color, spacing, rim);
            y += LineHeight(size, lineSpacing);
            start = i + 1;
        }
    }

    /// <summary>
    /// Ends the text shader left on by <see cref="Draw"/>. Texts drawn one after another share one
    /// shader pass (each switch costs a draw call); call this before drawing anything that is not text.
    /// </summary>
    public void Suspend()
    {
        if (_active.Id == 0) return;
        Raylib.EndShaderMode();
        _active = default;
    }

    /// <summary>
    /// Breaks <paramref name="text"/> into lines no wider than <paramref name="width"/>: at spaces, or
    /// between any two Chinese characters, which need no spaces.
    /// </summary>
    public string Wrap(string text, float size, float width)
    {
        if (width <= 0 || MeasureLine(text, size) <= width && !text.Contains('\n')) return text;
        var result = new System.Text.StringBuilder(text.Length + 8);
        var line = new System.Text.StringBuilder();
        foreach (var paragraph in text.Split('\n'))
        {
            if (result.Length > 0) result.Append('\n');
            line.Clear();
            // Where the current line may be cut: the text before this position stays on it.
            int lastBreak = -1;
            foreach (char ch in paragraph)
            {
                int i = line.Length;
                if (Codepoints.IsCjk(ch)) lastBreak = i;
                line.Append(ch);
                if (i > 0 && MeasureLine(line.ToString(), size) > width)
                {
                    int cut = lastBreak > 0 ? lastBreak : i;
                    result.Append(line.ToString(0, cut).TrimEnd(' ')).Append('\n');
                    string rest = line.ToString(cut, line.Length - cut).TrimStart(' ');
                    line.Clear().Append(rest);
                    lastBreak = -1;
                }
                if (ch == ' ' || Codepoints.IsCjk(ch)) lastBreak = line.Length;
            }
            result.Append(line);
        }
        return result.ToString();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DrawLine(ReadOnlySpan<char> line, Vector2 pos, float size, Color color, float spacing, bool rim)
    {
        if (!UsesAtlas)
        {
            Raylib.DrawTextEx(Raylib.GetFontDefault(), line.ToString(), pos, size, spacing + 1, color);
            return;
        }
        float scale = size / Atlas.BaseSize;
        float x = pos.X;
        for (int i = 0; i < line.Length;)
        {
            int cp = Codepoints.Next(line, ref i);
            if (GlyphQuad(cp, x, pos.Y, scale, out var r, out var dest))
            {
                if (rim)
                {
                    // The rim's quad is the glyph's grown by the rim on every side (no further than
                    // the empty margin round it), its texture coordinates moved to mark it as a rim.
                    float o = MathF.Min(RimWidth(size), Atlas.Margin * scale), t = o / scale;
                    dest = new Rectangle(dest.X - o, dest.Y - o, dest.Width + 2 * o, dest.Height + 2 * o);
                    r = new Rectangle(r.X - t + 2 * Atlas.Texture.Width, r.Y - t, r.Width + 2 * t, r.Height + 2 * t);
                }
                Raylib.DrawTexturePro(Atlas.Texture, r, dest, Vector2.Zero, 0, color);
            }
            x += Advance(cp, scale, size) + spacing;
        }
    }

    /// <summary>
    /// Where the glyph of <paramref name="cp"/> drawn at pen position (<paramref name="x"/>, <paramref name="y"/>)
    /// lies on the screen, and its rectangle in the atlas; false for a space or a glyph the atlas lacks or keeps no pixels of.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool GlyphQuad(int cp, float x, float y, float scale, out Rectangle source, out Rectangle dest)
    {
        source = dest = default;
        if (!Atlas.TryGetGlyph(cp, out int index)) return false;
        ref readonly var g = ref Atlas.Glyph(index);
        source = Atlas.GlyphRect(index);
        if (cp == ' ' || source.Width <= 1) return false;
        dest = new Rectangle(x + g.OffsetX * scale, y + g.OffsetY * scale, source.Width * scale, source.Height * scale);
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Advance(int cp, float scale, float size)
    {
        if (!UsesAtlas) return size * 0.55f;
        if (!Atlas.TryGetGlyph(cp, out int index)) return Codepoints.IsCjk(cp) ? size : size * 0.5f;
        ref readonly var g = ref Atlas.Glyph(index);
        return (g.AdvanceX > 0 ? g.AdvanceX : Atlas.GlyphRect(index).Width) * scale;
    }

    public void Dispose()
    {
        if (_useSdfShader) Raylib.UnloadShader(_sdfShader);
        if (Raylib.IsShaderValid(_labelShader)) Raylib.UnloadShader(_labelShader);
        if (Raylib.IsShaderValid(_rimShader)) Raylib.UnloadShader(_rimShader);
    }
}
