/*
 * States that Selectable computes on each read to pick its tint.
 */
namespace GymFloor.Engine.UI;

public enum SelectableState
{
    Normal,
    Hovered,
    /// <summary>
    /// Needs hover too: a press dragged off reads Normal.
    /// </summary>
    Pressed,
    Disabled,
}
