using System.Numerics;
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

    private readonly Shader _sdfShader;
    private readonly bool _useSdfShader;
    private bool _shaderOn;

    public TextDrawer(FontAtlas atlas)
    {
        Atlas = atlas;
        if (atlas.IsSdf)
        {
            _sdfShader = Raylib.LoadShaderFromMemory(null, SdfFragment);
            _useSdfShader = Raylib.IsShaderValid(_sdfShader);
            if (!_useSdfShader) Log.Warning("The text shader did not compile; text may look blurred.");
        }
    }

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
        if (_useSdfShader && UsesAtlas && !_shaderOn)
        {
            Raylib.BeginShaderMode(_sdfShader);
            _shaderOn = true;
        }
        float y = origin.Y;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var line = text[start..i];
            float x = origin.X;
            if (align != TextAlign.Left)
            {
                float w = MeasureLine(line, size, spacing);
                x += align == TextAlign.Center ? (boxWidth - w) * 0.5f : boxWidth - w;
            }
            DrawLine(line, new Vector2(x, y), size, color, spacing);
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
        if (!_shaderOn) return;
        Raylib.EndShaderMode();
        _shaderOn = false;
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

    private void DrawLine(ReadOnlySpan<char> line, Vector2 pos, float size, Color color, float spacing)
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
            if (Atlas.TryGetGlyph(cp, out int index))
            {
                ref readonly var g = ref Atlas.Glyph(index);
                var r = Atlas.GlyphRect(index);
                if (cp != ' ' && r.Width > 1)
                {
                    var dest = new Rectangle(x + g.OffsetX * scale, pos.Y + g.OffsetY * scale, r.Width * scale, r.Height * scale);
                    Raylib.DrawTexturePro(Atlas.Texture, r, dest, Vector2.Zero, 0, color);
                }
            }
            x += Advance(cp, scale, size) + spacing;
        }
    }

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
    }
}
