using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;

namespace GymFloor.Desktop.Hosting;

/// <summary>Puts the game into a fresh world when the desktop program starts without --demo.</summary>
public static class GameLauncher
{
    public static void Start(World world, DesktopOptions options)
    {
        // The gym floor stands in until the game's own scenes are registered here.
        var floor = world.CreateObject("Floor");
        floor.AddComponent<ShapeRenderer>().Set(ShapeKind.Plane, Color.FromBytes(232, 226, 214), new Vector3(24, 1, 24));
        var sign = world.CreateObject("Sign");
        var label = sign.AddComponent<TextLabel3D>();
        label.Text = "GymFloor";
        label.Size = 1f;
        label.Offset = new Vector3(0, 1.5f, 0);
    }
}
