using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;

namespace GymFloor.Game.Economy;

/// <summary>
/// Widens the cash counter's plate with the amount it shows, from its corner, so that no balance
/// (a long one from an edited save, a negative one) runs out of its box.
/// </summary>
public sealed class CashPlateFit : Component
{
    public Text? amount;
    public RectWidget? plate;

    /// <summary>The plate's width for the amounts that fit as built.</summary>
    public float baseWidth;

    /// <summary>How many characters fit in <see cref="baseWidth"/>.</summary>
    public int fittingChars = 4;

    /// <summary>Width of one more character, a little over a digit's advance at the amount's font size.</summary>
    public float charWidth => (amount?.FontSize ?? 40f) * 0.66f;

    private int _shownLength = -1;

    protected override void OnLateUpdate()
    {
        if (amount == null || plate == null) return;
        int length = amount.Chars.Length;
        if (length == _shownLength) return;
        _shownLength = length;
        float width = baseWidth + Math.Max(0, length - fittingChars) * charWidth;
        plate.SizeDelta = new System.Numerics.Vector2(width, plate.SizeDelta.Y);
    }
}
