using GymFloor.Desktop.Fonts;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Game.Core;
using GymFloor.Game.Scenes;
using GymFloor.Game.Sdk;
using GymFloor.Game.Sim;
using GymFloor.Game.UI;

namespace GymFloor.Desktop.Hosting;

/// <summary>Puts the game into a fresh world when the desktop program starts without --demo.</summary>
public static class GameLauncher
{
    private static bool _textsRegistered;

    /// <summary>
    /// Hands the game's texts to the font atlas before the window opens, so its glyphs are ready from
    /// the first frame instead of being added (and the atlas rebuilt) while the player plays.
    /// </summary>
    public static void RegisterTexts()
    {
        if (_textsRegistered) return;
        _textsRegistered = true;
        TextCorpus.Add(GameTexts.All());
    }

    public static void Start(World world, DesktopOptions options)
    {
        // The channel picks the advert variant; without one the game is the ad-free build.
        if (options.Channel != null) SdkLaunchOptions.UseChannel(options.Channel);
        if (options.Language != null) LocalizationManager.SetLaunchLanguage(options.Language);
        DebugMode.Enabled = options.Debug;
        GameScenes.Start(world);
        // --autoplay in a window: the scripted player takes the stick once the gym is up.
        if (options.Autoplay) Autoplayer.PlayNextGym(world);
        // --newcomer in a window: a first-time player who follows only the tutorial.
        if (options.Newcomer) Newcomer.PlayNextGym(world);
    }
}
