namespace GymFloor.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D view in window pixels, scaled from the reference resolution.</summary>
    ScreenOverlay,

    /// <summary>A flat panel placed in the 3D world by its transform, such as a price label over a pad.</summary>
    WorldSpace,
}
