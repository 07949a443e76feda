namespace GymFloor.Engine.UI;

/// <summary>Where a fill starts. Default is left for horizontal, bottom for vertical and top for radial fills.</summary>
public enum ImageFillOrigin
{
    Default,
    Left,
    Right,
    Bottom,
    Top,
}
