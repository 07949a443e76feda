namespace GymFloor.Game.UI;

/// <summary>The Chinese and the English picture of one image; null draws a plain rectangle.</summary>
public sealed class ChinesizeSpriteGroup
{
    public string? chinesizeSprite;
    public string? englishSprite;
}
