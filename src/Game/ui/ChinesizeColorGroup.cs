using GymFloor.Engine.Rendering;

namespace GymFloor.Game.UI;

/// <summary>The text colour in Chinese and in English.</summary>
public sealed class ChinesizeColorGroup
{
    public Color chinesizeColor = Color.White;
    public Color englishColor = Color.White;
}
