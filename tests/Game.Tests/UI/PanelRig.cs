/*
 * Puts the gym's panels alone into a headless world and records the client events heard while a
 * test uses them. A test sends an opening event through Open, clicks widgets with the host's
 * pointer, then reads Events, Coins or Shown. The channel and the debug flag are static, so each
 * new rig sets both again and does not inherit them from the test before.
 */
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Core;
using GymFloor.Game.Scenes.Tuning;
using GymFloor.Game.UI;
using GymFloor.Game.UI.Calendar;
using GymFloor.Game.UI.Rewards;
using GymFloor.Game.UI.Settings;

namespace GymFloor.Game.Tests.UI;

/// <summary>The panels over the gym alone on a headless world, clicked as a player clicks them.</summary>
internal sealed class PanelRig : IDisposable, IClientEventListener
{
    public readonly HeadlessHost Host;
    public readonly List<ClientEventType> Events = new();

    public PanelRig(int seed = 5, DateTime? now = null, string? dataPath = null, ChannelType channel = ChannelType.NoAd, bool debug = false)
    {
        Host = new HeadlessHost(seed, dataPath, now);
        GameChannel.Current = channel;
        DebugMode.Enabled = debug;
        // Other event types never reach Events, so an empty list proves silence for these seven
        // alone.
        foreach (var type in new[] { ClientEventType.ItemMoveEffect, ClientEventType.ItemCoinEffect, ClientEventType.ItemSuperEffect,
                     ClientEventType.StopBg, ClientEventType.PlayBg, ClientEventType.SelectVideo, ClientEventType.SelectNoVideo })
            EventManager.Instance.RegisterClientEventListener(type, this);
        Calendar = GymPanels.EnsureCreated(World, GymTuning.Load().Calendar);
        Host.Step();
    }

    public World World => Host.World;
    public DailyRewardsInterface Calendar { get; }
    /// <summary>
    /// The true argument includes inactive objects, so a panel is found before its first opening
    /// and after closing.
    /// </summary>
    public UiCanvas_GiftPanel Gift => World.FindObjectOfType<UiCanvas_GiftPanel>(true)!;
    public UiCanvas_SpecialPanel Special => World.FindObjectOfType<UiCanvas_SpecialPanel>(true)!;
    public UiCanvas_SettingPanel Settings => World.FindObjectOfType<UiCanvas_SettingPanel>(true)!;

    /// <summary>Sends an event and waits out the panel's opening, so its buttons stand where they stay.</summary>
    public void Open(ClientEventType type, params object[] args)
    {
        EventManager.Instance.DispatchClientEvent(type, args.Length == 0 ? EventArgsList.Empty : args);
        // A panel has reached full size by 0.25 s, so 0.3 s leaves a small margin before a click
        // is aimed.
        Host.Run(0.3f);
    }

    public void Click(Component widget) => Host.Click(HudRig.Centre(widget));

    /// <summary>
    /// A widget that is itself active but sits under a hidden parent counts as not shown, and so
    /// does null.
    /// </summary>
    public static bool Shown(Component? c) => c != null && c.SceneObject.ActiveInHierarchy;

    public int Coins => GameTool.GetCoins();

    public void OnClientEventHandler(ClientEventType type, object[] param) => Events.Add(type);

    public void Dispose() => Host.Dispose();
}
