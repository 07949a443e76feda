using GymFloor.Engine.Scene;
using GymFloor.Game.Scenes;
using GymFloor.Game.Sdk;
using GymFloor.Game.UI;

namespace GymFloor.Desktop.Hosting;

/// <summary>Puts the game into a fresh world when the desktop program starts without --demo.</summary>
public static class GameLauncher
{
    public static void Start(World world, DesktopOptions options)
    {
        // The channel picks the advert variant; without one the placeholder panels stand in for adverts.
        if (options.Channel != null) SdkLaunchOptions.UseChannel(options.Channel);
        if (options.Language != null) LocalizationManager.SetLaunchLanguage(options.Language);
        GameScenes.Start(world);
        // --autoplay in a window: the scripted player takes the stick once the gym is up.
        if (options.Autoplay) Autoplayer.PlayNextGym(world);
    }
}
