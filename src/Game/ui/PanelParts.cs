using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;

namespace GymFloor.Game.UI;

/// <summary>The pieces of a panel that <see cref="PanelFrame"/> built, for the panel's own code to fill and wire.</summary>
public sealed class PanelParts
{
    public required SceneObject Root { get; init; }
    public required Canvas Canvas { get; init; }
    public required UiPanel Panel { get; init; }

    /// <summary>The rounded box in the middle; what the panel shows goes into <see cref="Body"/>.</summary>
    public required Image Window { get; init; }

    /// <summary>The window's inside below the title.</summary>
    public required RectWidget Body { get; init; }

    public required Text Title { get; init; }
    public required Button BtnClose { get; init; }
}
