using GymFloor.Engine.Services;

namespace GymFloor.Game.Sdk;

/// <summary>
/// The one door to the phone's native SDK: advertisements, login, payment, analytics and the cloud
/// archive. Each kind of build has its own variant; answers of the native side come back through
/// <see cref="VexaSDKCallback"/> and land in the callback fields below.
/// </summary>
public abstract class VexaSDKInterface
{
    private static VexaSDKInterface? _instance;

    static VexaSDKInterface()
    {
        ProcessStatics.Register(() => _instance = null);
    }

    /// <summary>The variant of this build, chosen at first use and kept for the process.</summary>
    public static VexaSDKInterface Instance => _instance ??= SdkLaunchOptions.CreateVariant();

    /// <summary>True once the variant exists; lets shutdown code avoid creating one just to leave.</summary>
    public static bool HasInstance => _instance != null;

    public Action<string>? OnRewardVideo;
    public Action<int, string, string>? OnRedeemResult;
    public Action? OnInitSDKSuccessful;
    public Action? OnInitSDKFail;
    public Action? OnLoginSuccess;
    public Action? OnLoginFail;
    public Action? OnLoginOut;
    public Action? OnSwitchAccount;
    public Action<int, string, string>? OnPayResult;
    public Action<string>? OnResourceResult;
    public Action<int, string>? OnGetGameArchive;

    public abstract void Login();
    public abstract void Pay(int Price, string ProductId, string ProductName, string ProductDesc);
    public abstract void SetPropDeliveredComplete(string orderId);
    public abstract void Gift(string msg);
    public abstract void ShowBanner(string msg);
    public abstract void HideBanner();
    public abstract void ShowSplash();
    public abstract void ShowInters();
    public abstract void ShowReward();
    public abstract void Exit();
    public abstract void queryGameData(string Url);
    public abstract void Openforum();
    public abstract bool getBigNativeFlag();
    public abstract bool getIntersFlag();
    public abstract bool getVideoFlag();
    public abstract void showBigNative();
    public abstract void hideBigNative();
    public abstract void checkBigNative();
    public abstract void OpenMoreGame();
    public abstract bool isSupportExit();
    public abstract void UmCustomEvent(string eventName);
    public abstract bool getNativeIntersFlag();
    public abstract void showNativeInters();
    public abstract void switchAccount();
    public abstract void setVibrator(int vibratorTime);
    public abstract void UmRegisterEvent(string eventName);
    public abstract void UmCustomEvents(string eventData);
    public abstract void setGameArchive(string GameArchiveVersion, string data);
    public abstract void getGameArchive(string GameArchiveVersion);
    public abstract bool getHiddenVideoFlag();
    public abstract void ShowHiddenVideo();

    /// <summary>Hands a reward-video result to whoever asked for the video last; nobody waiting is fine.</summary>
    protected void ReportRewardVideo(string code) => OnRewardVideo?.Invoke(code);
}
