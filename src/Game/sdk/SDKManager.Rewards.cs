using GymFloor.Engine.Scene;
using GymFloor.Game.Core;

namespace GymFloor.Game.Sdk;

public sealed partial class SDKManager
{
    public const string NoNetworkToast = "请连接网络！";
    public const string NoAdvertToast = "暂时没有广告！";

    /// <summary>Plays a reward video; <paramref name="success"/> runs when it was watched to the end, <paramref name="fail"/> otherwise.</summary>
    public void ShowReward(Action? success, Action? fail)
    {
        StoreRewardHandler(success, fail);
        ShowReward();
    }

    /// <summary>The same request for a caller that stored its own handler in <see cref="VexaSDKInterface.OnRewardVideo"/>.</summary>
    public void ShowReward()
    {
        if (!World.Current.Network.IsReachable)
        {
            ToastMgr.Instance.Show(NoNetworkToast, null);
            return;
        }
        if (!Sdk.getVideoFlag())
        {
            ToastMgr.Instance.Show(NoAdvertToast, null);
            return;
        }
        SendPause();
        Sdk.ShowReward();
    }

    public void ShowHidenVideo(Action? success, Action? fail)
    {
        StoreRewardHandler(success, fail);
        ShowHiddenVideo();
    }

    /// <summary>The hidden video is only offered when it can play, so a refusal says nothing.</summary>
    public void ShowHiddenVideo()
    {
        if (!World.Current.Network.IsReachable || !Sdk.getHiddenVideoFlag()) return;
        SendPause();
        Sdk.ShowHiddenVideo();
    }

    /// <summary>Reports the pending reward video as watched; the placeholder panel calls it when closed.</summary>
    public void RewardVideoCallBack() => Sdk.OnRewardVideo?.Invoke("1");

    public bool IsVideoFlag() => Sdk.getVideoFlag();

    public bool IsInterFlag() => Sdk.getIntersFlag();

    public bool IsBigNativeFlag() => Sdk.getBigNativeFlag();

    public bool IsNativeIntersFlag() => Sdk.getNativeIntersFlag();

    private static void StoreRewardHandler(Action? success, Action? fail)
    {
        // One slot: a newer request replaces the actions of an older one that is still unanswered.
        Sdk.OnRewardVideo = code =>
        {
            if (code == "1") success?.Invoke();
            else fail?.Invoke();
        };
    }

    private static void SendPause()
    {
        var bus = EventManager.Instance;
        bus.DispatchClientEvent(ClientEventType.ReturnGame, EventArgsList.Empty);
        bus.DispatchClientEvent(ClientEventType.PauseGame, EventArgsList.Empty);
    }
}
