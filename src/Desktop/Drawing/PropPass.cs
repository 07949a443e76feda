namespace GymFloor.Desktop.Drawing;

/// <summary>Which parts of a prop to draw: all of them, the ones that stay put, or the ones that follow its motion.</summary>
internal enum PropPass
{
    All,
    Still,
    Moving,
}
