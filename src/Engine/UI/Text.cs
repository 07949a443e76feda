namespace GymFloor.Engine.UI;

/// <summary>
/// A text drawn in a widget's rectangle. A line feed in <see cref="Value"/> starts a new line.
/// Texts let touches through unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";

    public Text()
    {
        RaycastTarget = false;
    }

    public string Value
    {
        get => _value;
        set => _value = value ?? "";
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
            foreach (char ch in _value)
                if (ch == '\n') n++;
            return n;
        }
    }
}
