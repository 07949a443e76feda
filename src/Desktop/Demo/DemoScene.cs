using GymFloor.Desktop.Hosting;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.UI;
using GymFloor.Game.Art;

namespace GymFloor.Desktop.Demo;

/// <summary>
/// The desktop showcase started by --demo: every render component and every widget kind at once, with
/// a button that counts clicks and a stick that steers a capsule.
/// </summary>
public static class DemoScene
{
    public static void Build(World world, DesktopApp app)
    {
        var director = world.CreateObject("Demo");
        var show = director.AddComponent<DemoShow>();
        var capsule = DemoWorld.Build(world, show);
        DemoInterface.Build(world, show, capsule, out var counter, out var stick);
        Counter = counter;
        Stick = stick;
        Capsule = capsule;
        world.Audio.StartLoop(1, SoundNames.Music, 0.5f);
    }

    /// <summary>The counting button of the last demo built, for scripted checks.</summary>
    public static ClickCounter? Counter { get; private set; }

    public static FixedJoystick? Stick { get; private set; }

    public static SceneObject? Capsule { get; private set; }
}
