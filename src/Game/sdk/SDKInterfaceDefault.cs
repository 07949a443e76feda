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

    public override void Login() => Log.Info("登录");

    public override void Pay(int Price, string ProductId, string ProductName, string ProductDesc) =>
        Log.Info("支付==价格" + Price + "  产品Id:" + ProductId + "  产品名称:" + ProductName + "  产品描述：" + ProductDesc);

    public override void SetPropDeliveredComplete(string orderId) => Log.Info("分发道具完成：" + orderId);

    public override void Gift(string msg) => Log.Info("兑换礼品：" + msg);

    public override void ShowBanner(string msg)
    {
        Log.Info("显示Banner:" + msg);
        Send(ClientEventType.OpenBanner);
    }

    public override void HideBanner()
    {
        Log.Info("隐藏 HideBanner");
        Send(ClientEventType.HiddenBanner);
    }

    public override void ShowSplash() => Log.Info("显示闪屏");

    public override void ShowInters()
    {
        Log.Info("显示插屏视频");
        Send(ClientEventType.OpenInters);
    }

    public override void ShowReward()
    {
        Log.Info("显示激励视频");
        Send(ClientEventType.OpenRewardVideo);
    }

    public override void Exit() => Log.Info("退出");

    public override void queryGameData(string Url) => Log.Info("查询游戏数据：" + Url);

    public override void Openforum() => Log.Info("打开论坛");

    public override bool getBigNativeFlag() => true;

    public override bool getIntersFlag() => true;

    public override bool getVideoFlag() => true;

    public override void showBigNative()
    {
        Log.Info("显示原生大图 showBigNative");
        Send(ClientEventType.OpenBigNative);
    }

    public override void hideBigNative()
    {
        Log.Info("关闭原生大图");
        Send(ClientEventType.HidenBigNative);
    }

    public override void checkBigNative() => Log.Info("checkBigNative");

    public override void OpenMoreGame() => Log.Info("打开更多游戏");

    public override bool isSupportExit() => true;

    public override void UmCustomEvent(string eventName) => Log.Info("打点事件名：" + eventName);

    public override bool getNativeIntersFlag() => true;

    public override void showNativeInters() => Log.Info("显示原生大图 showNativeInters");

    public override void switchAccount() => Log.Info("切换账号");

    public override void setVibrator(int vibratorTime) => Log.Info("震动：" + vibratorTime);

    public override void UmRegisterEvent(string eventName) => Log.Info("注册事件：" + eventName);

    public override void UmCustomEvents(string eventData) => Log.Info("打点事件：" + eventData);

    public override void setGameArchive(string GameArchiveVersion, string data) =>
        Log.Info("设置游戏数据：" + GameArchiveVersion + "  " + data);

    public override void getGameArchive(string GameArchiveVersion) => Log.Info("获取游戏存档：" + GameArchiveVersion);

    public override bool getHiddenVideoFlag() => true;

    public override void ShowHiddenVideo()
    {
        Log.Info("显示隐藏激励视频");
        ReportRewardVideo("1");
    }
}
