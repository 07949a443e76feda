using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;

namespace GymFloor.Game.Player;

/// <summary>
/// Shows the text widget of its object as a label hanging in the world, so game code writes an ordinary
/// text (a station's title, its "X3" count) and the player sees it over the floor.
/// </summary>
public sealed class WorldTextLabel : Component
{
    public Text? source;
    public TextLabel3D? label;

    protected override void OnLateUpdate()
    {
        if (source == null || label == null) return;
        label.Text = source.Value;
        label.Color = source.Color;
    }
}
