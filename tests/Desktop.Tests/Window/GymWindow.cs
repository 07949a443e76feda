using GymFloor.Desktop.Hosting;
using GymFloor.Engine.Services;
using GymFloor.Game.Scenes;
using GymFloor.Game.Scenes.Tuning;

namespace GymFloor.Desktop.Tests.Window;

/// <summary>Opens the real gym, built from the tuning, in a window for the window tests.</summary>
internal static class GymWindow
{
    public static DesktopApp Start(DesktopOptions options, out GymLayout gym)
    {
        string why = "";
        // On a busy machine the test display has now and then refused a window right after the last
        // one closed; a second window then opened. Each failure's warnings go into the message.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            var app = new DesktopApp(options);
            GymLayout? built = null;
            if (app.Start((world, _) => built = GymScene.Build(world, GymTuning.Load())))
            {
                gym = built!;
                return app;
            }
            RaylibLogBridge.Drain();
            why += string.Join(" | ", app.Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message)) + "; ";
            app.Dispose();
        }
        Assert.Fail("the window did not open: " + why);
        gym = null!;
        return null!;
    }
}
