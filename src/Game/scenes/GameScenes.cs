using GymFloor.Engine.Scene;
using GymFloor.Game.Sdk;
using GymFloor.Game.UI;
using GymFloor.Game.UI.Ads;

namespace GymFloor.Game.Scenes;

/// <summary>The build list: the launch scene at index 0, the gym "Pellora r" at index 1.</summary>
public static class GameScenes
{
    public const string LaunchSceneName = "Launch";
    public const int LaunchSceneIndex = 0;
    public const int GymSceneIndex = 1;

    /// <summary>Registers both scenes once per world.</summary>
    public static void Register(World world)
    {
        var scenes = world.Scenes;
        if (scenes.IndexOf(LaunchSceneName) >= 0) return;
        scenes.Register(LaunchSceneName, LaunchScene.Build);
        scenes.Register(FirstIn.GymSceneName, BuildGym);
    }

    /// <summary>Registers the scenes and opens the launch scene, as the app does when it starts.</summary>
    public static void Start(World world)
    {
        Register(world);
        world.Scenes.LoadScene(LaunchSceneIndex);
    }

    private static void BuildGym(World world, Scene scene)
    {
        // A run may begin straight in the gym (tests, tools); the adverts are still there to close.
        AdPanels.EnsureCreated(world);
        SaveProblemNotice.EnsureCreated(world);
        world.CreateObject("ToastMgr").AddComponent<ToastMgr>();
        GymScene.Build(world, scene);
    }
}
