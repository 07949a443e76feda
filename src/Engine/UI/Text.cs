namespace GymFloor.Engine.UI;

/// <summary>
/// A text drawn in a widget's rectangle. A line feed in <see cref="Value"/> starts a new line.
/// Texts let touches through unless <see cref="Graphic.RaycastTarget"/> is set.
/// A text that shows a changing figure (a balance, a count) is set with <see cref="SetNumber"/>: its
/// digits go into a buffer the text keeps, and the drawing reads them as <see cref="Chars"/>, so a
/// figure that changes every frame makes no new string.
/// </summary>
public sealed class Text : Graphic
{
    private string? _value = "";

    // The figure last set with SetNumber and its digits (room for any long); _value is made from them only when asked for.
    private char[] _digits = new char[20];
    private int _digitCount;
    private long _number;
    private bool _showsNumber;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Value
    {
        get => _value ??= new string(_digits, 0, _digitCount);
        set
        {
            _value = value ?? "";
            _showsNumber = false;
        }
    }

    /// <summary>The characters shown, without making a string of a figure set with <see cref="SetNumber"/>.</summary>
    public ReadOnlySpan<char> Chars => _value != null ? _value.AsSpan() : _digits.AsSpan(0, _digitCount);

    /// <summary>Shows a whole number in plain digits (a minus sign before a negative one); the same figure again changes nothing.</summary>
    public void SetNumber(long number)
    {
        if (_showsNumber && number == _number) return;
        number.TryFormat(_digits, out _digitCount, default, System.Globalization.CultureInfo.InvariantCulture);
        _number = number;
        _showsNumber = true;
        _value = null;
    }

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize { get; set; } = 24f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Break lines that are wider than the widget at spaces (and between CJK characters).</summary>
    public bool Wrap { get; set; }

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    public int LineCount
    {
        get
        {
            int n = 1;
            foreach (char ch in Chars)
                if (ch == '\n') n++;
            return n;
        }
    }
}
