using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Core;
using GymFloor.Game.UI.Hud;

namespace GymFloor.Game.Tests.UI;

/// <summary>The HUD alone on a headless world, with a log of the client events it sends.</summary>
internal sealed class HudRig : IDisposable, IClientEventListener
{
    /// <summary>Frames of a quarter second: exact in binary, so 360 of them are exactly 90 s.</summary>
    public const float Frame = 0.25f;

    public static readonly ClientEventType[] Heard =
    {
        ClientEventType.ShowProp, ClientEventType.StartItemMove, ClientEventType.StopItemMove, ClientEventType.OpenSettingPanel,
        ClientEventType.OpenGiftPanel, ClientEventType.DestroyStack, ClientEventType.OpenInters, ClientEventType.OpenRewardVideo,
    };

    public readonly HeadlessHost Host;
    public readonly UiCanvas_MainMenu Hud;
    public readonly List<(ClientEventType Type, object[] Args)> Events = new();

    public HudRig(ChannelType channel = ChannelType.NoAd, int seed = 3)
    {
        Host = new HeadlessHost(seed);
        GameChannel.Current = channel;
        foreach (var type in Heard) EventManager.Instance.RegisterClientEventListener(type, this);
        Hud = HudBuilder.Create(Host.World);
    }

    public World World => Host.World;

    public Button[] Offers => new[] { Hud.BtnItemMove!, Hud.BtnItemCoin!, Hud.BtnItemSuper! };

    public int OffersShown => Offers.Count(b => b.SceneObject.ActiveInHierarchy);

    public void Run(float seconds, float frame = Frame)
    {
        int frames = (int)MathF.Round(seconds / frame);
        for (int i = 0; i < frames; i++) Host.Step(frame);
    }

    public int Count(ClientEventType type) => Events.Count(e => e.Type == type);

    public void Send(ClientEventType type) => EventManager.Instance.DispatchClientEvent(type, EventArgsList.Empty);

    /// <summary>Presses and releases the pointer over the middle of a widget, as a player's click.</summary>
    public void ClickOn(Component widget) => Host.Click(Centre(widget));

    public static Vector2 Centre(Component widget)
    {
        var r = widget.SceneObject.GetComponent<RectWidget>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    public void OnClientEventHandler(ClientEventType type, object[] param) => Events.Add((type, param));

    public void Dispose() => Host.Dispose();
}
