using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Game.Core;
using GymFloor.Game.Sdk.Android;

namespace GymFloor.Game.Sdk;

/// <summary>
/// The one place game code asks for advertisements, reward videos, vibration and analytics. It decides
/// whether a request goes through (network, the native side's flags, the banner gate) and passes it to
/// <see cref="VexaSDKInterface"/>. Created on first use and kept for the whole process.
/// </summary>
public sealed partial class SDKManager : Component, IClientEventListener
{
    public static float mShowBannerOffestTime;
    public static float mShowIntersOffestTime;

    public float mBannerTimer;
    public float mIntersTimer;
    public bool mCanShowBanner = true;
    public bool mCanShowInters = true;

    private static SDKManager? _instance;

    private double? _timerStartedAt;
    public float totalTime;

    static SDKManager()
    {
        ProcessStatics.Register(() =>
        {
            _instance = null;
            mShowBannerOffestTime = 0f;
            mShowIntersOffestTime = 0f;
        });
    }

    public static SDKManager Instance
    {
        get
        {
            if (_instance != null && _instance.IsAlive) return _instance;
            var world = World.Current;
            var obj = world.CreateObject("SDKManager");
            _instance = obj.AddComponent<SDKManager>();
            VexaSDKCallback.InitCallback();
            SetAdTimeOffest();
            world.KeepAcrossLoads(obj);
            return _instance;
        }
    }

    private static VexaSDKInterface Sdk => VexaSDKInterface.Instance;

    /// <summary>Banner and interstitial gate times by channel: TikTaok holds banners back for 15 s.</summary>
    public static void SetAdTimeOffest()
    {
        switch (GameChannel.Current)
        {
            case ChannelType.TikTaok:
                mShowBannerOffestTime = 15f;
                mShowIntersOffestTime = 15f;
                break;
            case ChannelType.XiaoMi:
            case ChannelType.Vivo:
            case ChannelType.Oppo:
                mShowBannerOffestTime = 0f;
                mShowIntersOffestTime = 0f;
                break;
        }
    }

    protected override void OnStart()
    {
        EventManager.Instance.RegisterClientEventListener(ClientEventType.ReturnGame, this);
    }

    protected override void OnDestroy()
    {
        EventManager.Instance.UnRegisterClientEventListener(ClientEventType.ReturnGame, this);
        // Only the live manager closes the app; a second copy removing itself must not.
        if (!ReferenceEquals(_instance, this)) return;
        _instance = null;
        SdkLaunchOptions.QuitApplication?.Invoke();
        World.RequestQuit();
    }

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type != ClientEventType.ReturnGame) return;
        switch (GameChannel.Current)
        {
            case ChannelType.XiaoMi:
            case ChannelType.TikTaok:
                TimerTool.IsFirstShowInters = false;
                break;
            case ChannelType.Oppo:
            case ChannelType.Vivo:
                TimerTool.IsFirstShowSplash = false;
                break;
        }
    }

    protected override void OnUpdate()
    {
        if (AndroidPlatform.IsAndroid && World.Input.WasKeyPressed(Key.Escape)) Exit();

        float dt = World.Clock.DeltaTime;
        if (!mCanShowBanner)
        {
            mBannerTimer += dt;
            if (mBannerTimer > mShowBannerOffestTime)
            {
                mBannerTimer = 0f;
                mCanShowBanner = true;
            }
        }
        if (!mCanShowInters)
        {
            mIntersTimer += dt;
            if (mIntersTimer > mShowIntersOffestTime)
            {
                mIntersTimer = 0f;
                mCanShowInters = true;
            }
        }
        SecDownTimer(dt);
    }

    /// <summary>The reward countdown: once a second of game time, one second off and the time left sent as "mm:ss".</summary>
    private void SecDownTimer(float dt)
    {
        if (GameTool.ADTime <= 0) return;
        totalTime += dt;
        if (totalTime < 1f) return;
        GameTool.ADTime--;
        string left = string.Format("{0:d2}:{1:d2}", GameTool.ADTime / 60, GameTool.ADTime % 60);
        EventManager.Instance.DispatchClientEvent(ClientEventType.RewardTimer, EventArgsList.Of(left));
        totalTime = 0f;
        if (GameTool.ADTime <= 0)
        {
            GameTool.ADTime = 120;
            Log.Debug("发放奖励");
        }
    }

    /// <summary>A short pulse, when the player has vibration switched on.</summary>
    public void Vibration()
    {
        if (GameTool.CanVirbation()) World.Current.Haptics.Play(HapticPreset.Success);
    }

    public void ShowBanner(string msg)
    {
        if (!mCanShowBanner) return;
        HidenBanner();
        HidenBigNative();
        mCanShowBanner = false;
        Sdk.ShowBanner(msg);
    }

    public void HidenBanner() => Sdk.HideBanner();

    public void HidenBigNative() => Sdk.hideBigNative();

    public void ShowBigNative()
    {
        if (!Sdk.getBigNativeFlag()) return;
        HidenBigNative();
        HidenBanner();
        Sdk.showBigNative();
    }

    public void Exit() => Sdk.Exit();

    /// <summary>Starts the seconds counter on the engine's real-time clock, so a paused game still counts.</summary>
    public void Init() => _timerStartedAt = World.Clock.UnscaledTimeExact;

    /// <summary>Whole seconds of real time since the counter last started (0 if it never did); it starts again at once.</summary>
    public int GetTime()
    {
        double now = World.Clock.UnscaledTimeExact;
        int seconds = _timerStartedAt is double start ? (int)Math.Floor(now - start) : 0;
        _timerStartedAt = now;
        return seconds;
    }
}
