using GymFloor.Desktop.Hosting;
using GymFloor.Game.Scenes;
using GymFloor.Game.Scenes.Tuning;

namespace GymFloor.Desktop.Tests.Window;

/// <summary>Opens the real gym, built from the tuning, in a window for the window tests.</summary>
internal static class GymWindow
{
    public static DesktopApp Start(DesktopOptions options, out GymLayout gym)
    {
        var app = new DesktopApp(options);
        GymLayout? built = null;
        Assert.True(app.Start((world, _) => built = GymScene.Build(world, GymTuning.Load())), "the window did not open");
        gym = built!;
        return app;
    }
}
