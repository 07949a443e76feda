/*
 * Plays the part of an SDK where there is none: requests are logged, and the flag queries answer
 * true, so the flag checks in SDKManager let adverts through. Showing or hiding a banner or a big
 * native advert, and showing an interstitial or a reward video, also dispatches a client event
 * through Send. Those events carry no arguments, so the text given to ShowBanner reaches only the
 * log. The hidden video dispatches no event here and reports its result directly.
 */
using GymFloor.Engine.Services;
using GymFloor.Game.Core;

namespace GymFloor.Game.Sdk;

/// <summary>
/// A build without a native side (the desktop): every request becomes a log line, and the
/// advertisements open the placeholder panels through client events.
/// </summary>
public sealed class SDKInterfaceDefault : VexaSDKInterface
{
    private static void Send(ClientEventType type) =>
        EventManager.Instance.DispatchClientEvent(type, EventArgsList.Empty);

    public override void Login() => Log.Debug("登录");

    public override void Pay(int Price, string ProductId, string ProductName, string ProductDesc) =>
        Log.Debug($"支付==价格{Price}  产品Id:{ProductId}  产品名称:{ProductName}  产品描述：{ProductDesc}");

    public override void SetPropDeliveredComplete(string orderId) => Log.Debug($"分发道具完成：{orderId}");

    public override void Gift(string msg) => Log.Debug($"兑换礼品：{msg}");

    /// <summary>
    /// SDKManager.ShowBanner hides both kinds of advert first, so one request dispatches
    /// HiddenBanner, HidenBigNative and then OpenBanner; listeners must cope with a hide when
    /// nothing is open.
    /// </summary>
    public override void ShowBanner(string msg)
    {
        Log.Debug($"显示Banner:{msg}");
        Send(ClientEventType.OpenBanner);
    }

    public override void HideBanner()
    {
        Log.Debug("隐藏 HideBanner");
        Send(ClientEventType.HiddenBanner);
    }

    public override void ShowSplash() => Log.Debug("显示闪屏");

    public override void ShowInters()
    {
        Log.Debug("显示插屏视频");
        Send(ClientEventType.OpenInters);
    }

    /// <summary>
    /// No result is reported here: the handler stored by SDKManager is left pending until
    /// RewardVideoCallBack passes it "1".
    /// </summary>
    public override void ShowReward()
    {
        Log.Debug("显示激励视频");
        Send(ClientEventType.OpenRewardVideo);
    }

    public override void Exit() => Log.Debug("退出");

    public override void queryGameData(string Url) => Log.Debug($"查询游戏数据：{Url}");

    public override void Openforum() => Log.Debug("打开论坛");

    public override bool getBigNativeFlag() => true;

    public override bool getIntersFlag() => true;

    public override bool getVideoFlag() => true;

    public override void showBigNative()
    {
        Log.Debug("显示原生大图 showBigNative");
        Send(ClientEventType.OpenBigNative);
    }

    public override void hideBigNative()
    {
        Log.Debug("关闭原生大图");
        Send(ClientEventType.HidenBigNative);
    }

    public override void checkBigNative() => Log.Debug("checkBigNative");

    public override void OpenMoreGame() => Log.Debug("打开更多游戏");

    public override bool isSupportExit() => true;

    public override void UmCustomEvent(string eventName) => Log.Debug($"打点事件名：{eventName}");

    public override bool getNativeIntersFlag() => true;

    /// <summary>
    /// Only logs; unlike ShowInters it dispatches no event.
    /// </summary>
    public override void showNativeInters() => Log.Debug("显示原生大图 showNativeInters");

    public override void switchAccount() => Log.Debug("切换账号");

    public override void setVibrator(int vibratorTime) => Log.Debug($"震动：{vibratorTime}");

    public override void UmRegisterEvent(string eventName) => Log.Debug($"注册事件：{eventName}");

    public override void UmCustomEvents(string eventData) => Log.Debug($"打点事件：{eventData}");

    public override void setGameArchive(string GameArchiveVersion, string data) =>
        Log.Debug($"设置游戏数据：{GameArchiveVersion}  {data}");

    public override void getGameArchive(string GameArchiveVersion) => Log.Debug($"获取游戏存档：{GameArchiveVersion}");

    public override bool getHiddenVideoFlag() => true;

    public override void ShowHiddenVideo()
    {
        Log.Debug("显示隐藏激励视频");
        // "1" is the code that the handler stored by SDKManager takes as watched to the end; any
        // other code would run its fail action.
        ReportRewardVideo("1");
    }
}
