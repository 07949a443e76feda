using GymFloor.Engine.Hosting;
using GymFloor.Game.Core;
using GymFloor.Game.Sdk;
using GymFloor.Game.Sdk.Android;

namespace GymFloor.Game.Tests.Sdk;

/// <summary>A headless run on one channel, with a stand-in phone activity when asked, and a log of client events.</summary>
internal sealed class SdkHost : IDisposable, IClientEventListener
{
    public const float Frame = 0.1f;

    public readonly HeadlessHost Host;
    public readonly AndroidActivityStandIn? Phone;
    public readonly List<ClientEventType> Events = new();

    public SdkHost(ChannelType channel, bool phone = false, bool chosen = false)
    {
        Host = new HeadlessHost(seed: 5, now: new DateTime(2026, 12, 23, 9, 0, 0));
        // The gym switches in at once in play; here its load lasts a while, so the tests can watch the
        // loading bar follow it.
        Host.World.Scenes.BackgroundLoadSeconds = 0.6f;
        if (chosen) SdkLaunchOptions.UseChannel(channel);
        else GameChannel.Current = channel;
        if (phone)
        {
            Phone = new AndroidActivityStandIn();
            Phone.Flags["getVideoFlag"] = true;
            Phone.Flags["getIntersFlag"] = true;
            Phone.Flags["getBigNativeFlag"] = true;
            Phone.Flags["getNativeIntersFlag"] = true;
            Phone.Flags["getHiddenVideoFlag"] = true;
            Phone.Flags["isSupportExit"] = true;
            AndroidPlatform.currentActivity = Phone;
        }
        foreach (var type in new[] { ClientEventType.ReturnGame, ClientEventType.PauseGame, ClientEventType.RewardTimer,
                     ClientEventType.OpenBanner, ClientEventType.OpenRewardVideo, ClientEventType.OpenInters })
            EventManager.Instance.RegisterClientEventListener(type, this);
    }

    public SDKManager Manager => SDKManager.Instance;

    /// <summary>The numbered messages the stand-in phone received, as "id:payload".</summary>
    public List<string> Sent => Phone!.Messages.Select(m => m.Id + ":" + m.Msg).ToList();

    public void Step() => Host.Step(Frame);

    public void OnClientEventHandler(ClientEventType type, object[] param) => Events.Add(type);

    public void Dispose() => Host.Dispose();
}
