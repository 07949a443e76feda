using System.Collections;
using GymFloor.Engine.Routines;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Game.Core;
using GymFloor.Game.Scenes.Tuning;

namespace GymFloor.Game.Sdk;

/// <summary>
/// Start-up of the launch scene, alive for the whole process: it wires the SDK's start-up answers to
/// log lines, asks once for login and a splash, and loads the gym 1.5 s of game time later. A copy
/// made by loading the launch scene again removes itself.
/// </summary>
public sealed class FirstIn : Component, IClientEventListener
{
    public const string GymSceneName = "Pellora r";
    public const float GymLoadDelay = 1.5f;
    public const float BannerDelay = 5f;

    private static FirstIn? _instance;

    static FirstIn()
    {
        ProcessStatics.Register(() => _instance = null);
    }

    public static FirstIn? Instance => _instance is { IsAlive: true } ? _instance : null;

    /// <summary>The banner routine; nothing in the game starts it, <c>StopShowBanner</c> stops it.</summary>
    public Routine? cor;

    /// <summary>The background load of the gym, for the launch scene's loading bar.</summary>
    public SceneLoad? GymLoad { get; private set; }

    protected override void OnCreate()
    {
        if (Instance != null)
        {
            World.DestroyImmediate(SceneObject);
            return;
        }
        _instance = this;
        World.KeepAcrossLoads(SceneObject);
        EventManager.Instance.RegisterClientEventListener(ClientEventType.StopShowBanner, this);

        var sdk = VexaSDKInterface.Instance;
        sdk.OnLoginSuccess = () =>
        {
            Log.Debug("登录成功,进入游戏...");
            VexaSDKCallback.IsLogin = true;
        };
        sdk.OnLoginFail = () => Log.Error("登录失败！");
        sdk.OnInitSDKSuccessful = () => Log.Debug("初始化成功，登录游戏");
        sdk.OnInitSDKFail = () => Log.Debug("SDK初始化失败！");

        if (!VexaSDKCallback.IsLogin && !VexaSDKCallback.IsShowLogin)
        {
            SDKManager.Instance.Login();
            EventManager.Instance.RegisterClientEventListener(ClientEventType.Skip, this);
            VexaSDKCallback.IsShowLogin = true;
            SDKManager.Instance.ShowSplash();
        }
        // The gym's tuning is read on a worker while the launch screen waits, ready for the gym's build.
        TuningPreload.Start();
        StartRoutine(LoadGym());
    }

    private IEnumerator LoadGym()
    {
        yield return Wait.Seconds(GymLoadDelay);
        GymLoad = World.Scenes.LoadSceneAsync(GymSceneName);
    }

    /// <summary>The banner routine that could follow start-up: a banner 5 s of game time later.</summary>
    public void StartBannerRoutine()
    {
        StopRoutine(cor);
        cor = StartRoutine(ShowBannerLater());
    }

    private IEnumerator ShowBannerLater()
    {
        yield return Wait.Seconds(BannerDelay);
        SDKManager.Instance.ShowBanner("0");
        cor = null;
    }

    protected override void OnUpdate()
    {
        if (World.Input.WasKeyPressed(Key.Space)) World.Scenes.LoadScene(0);
    }

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type != ClientEventType.StopShowBanner || cor == null) return;
        StopRoutine(cor);
        cor = null;
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(_instance, this)) return;
        EventManager.Instance.UnRegisterClientEventListener(ClientEventType.StopShowBanner, this);
        EventManager.Instance.UnRegisterClientEventListener(ClientEventType.Skip, this);
        _instance = null;
    }
}
