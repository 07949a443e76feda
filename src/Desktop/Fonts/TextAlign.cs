/*
 * Sets where TextDrawer starts each line within its box.
 */
namespace GymFloor.Desktop.Fonts;

public enum TextAlign
{
    Left,
    /// <summary>
    /// A 60-wide line in a 100-wide box starts 20 in.
    /// </summary>
    Center,
    Right,
}
