using GymFloor.Engine.UI;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// When the on-screen stick is drawn: only while a press on the floor steers with it. It then floats
/// where the press began; otherwise (keys, the scripted player, no touch at all) the floor stays clear.
/// </summary>
internal static class StickLook
{
    public static bool IsShown(FixedJoystick stick) =>
        stick.IsActiveAndEnabled && stick.IsHeld && stick.World.Input.ScriptedStick == null;
}
