using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;

namespace GymFloor.Game.Sdk;

/// <summary>
/// The launch screen's moving parts: the loading bar follows the gym's background load, and a launch
/// scene brought back later (start-up does not load the gym again then) offers a button into the gym.
/// </summary>
public sealed class LaunchMenu : Component
{
    public Image? ImgLoadingFill;
    public Text? TxtLoading;
    public SceneObject? BtnEnterGym;

    /// <summary>Set by the scene: false when the launch scene was brought back after start-up.</summary>
    public bool firstLaunch = true;

    protected override void OnStart()
    {
        BtnEnterGym?.SetActive(!firstLaunch);
    }

    protected override void OnUpdate()
    {
        float progress = World.Scenes.BackgroundLoad?.Progress ?? 0f;
        if (ImgLoadingFill != null) ImgLoadingFill.FillAmount = progress;
        if (TxtLoading != null) TxtLoading.Value = (int)(progress * 100f) + "%";
    }

    public void EnterGym()
    {
        if (World.Scenes.BackgroundLoad == null) World.Scenes.LoadSceneAsync(FirstIn.GymSceneName);
    }
}
