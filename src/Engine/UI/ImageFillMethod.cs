namespace GymFloor.Engine.UI;

public enum ImageFillMethod
{
    /// <summary>The whole picture, whatever the fill amount.</summary>
    None,
    Horizontal,
    Vertical,

    /// <summary>A pie that sweeps a full turn as the fill amount goes from 0 to 1.</summary>
    Radial360,
}
