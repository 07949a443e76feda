using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;

namespace GymFloor.Game.Sdk;

/// <summary>
/// The launch screen's moving parts: the loading bar follows the gym's background load, and a launch
/// scene brought back later (start-up does not load the gym again then) is a plain title screen with a
/// button into the gym, whose bar appears only once that button starts the load.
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

    /// <summary>The share of the bar that fills while start-up waits before it loads the gym.</summary>
    public const float WaitShare = 0.3f;

    private float _waited;
    private int _shownPercent = -1;

    /// <summary>True while the bar and its percentage are shown: at start-up, and while the gym loads.</summary>
    public bool ShowsProgress => firstLaunch || World.Scenes.BackgroundLoad != null;

    protected override void OnUpdate()
    {
        var load = World.Scenes.BackgroundLoad;
        bool shown = ShowsProgress;
        SetShown(ImgLoadingFill?.Transform.Parent?.SceneObject, shown);
        SetShown(TxtLoading?.SceneObject, shown);
        float progress;
        if (!firstLaunch) progress = load?.Progress ?? 0f;
        else if (load != null) progress = WaitShare + (1f - WaitShare) * load.Progress;
        else
        {
            _waited += World.Clock.DeltaTime;
            progress = WaitShare * Math.Min(1f, _waited / FirstIn.GymLoadDelay);
        }
        if (ImgLoadingFill != null) ImgLoadingFill.FillAmount = progress;
        int percent = (int)(progress * 100f);
        if (TxtLoading != null && percent != _shownPercent)
        {
            _shownPercent = percent;
            TxtLoading.Value = percent + "%";
        }
    }

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj != null && obj.ActiveSelf != shown) obj.SetActive(shown);
    }

    public void EnterGym()
    {
        if (World.Scenes.BackgroundLoad == null) World.Scenes.LoadSceneAsync(FirstIn.GymSceneName);
    }
}
