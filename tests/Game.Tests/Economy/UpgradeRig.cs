using GymFloor.Engine.Hosting;
using GymFloor.Engine.UI;
using GymFloor.Game.Core;
using GymFloor.Game.Economy;
using GymFloor.Game.Scenes;
using GymFloor.Game.Sdk;
using GymFloor.Game.UI;
using Wallet = GymFloor.Game.Economy.Economy;

namespace GymFloor.Game.Tests.Economy;

/// <summary>
/// The two upgrade panels as the gym builds them, with a wallet and the toast strip, on a chosen
/// channel (the ad-free build unless told otherwise) and a chosen cash balance.
/// </summary>
internal sealed class UpgradeRig : IDisposable
{
    public const float Dt = 1f / 60f;

    public UpgradeRig(int cash = 400, ChannelType channel = ChannelType.NoAd, bool chinese = true, Action<HeadlessHost>? before = null)
    {
        Host = new HeadlessHost(seed: 9);
        GameChannel.Current = channel;
        LocalizationManager.LaunchIsChinese = chinese;
        World.Prefs.SetInt("Currency", cash);
        before?.Invoke(Host);
        var wallet = World.CreateObject("Economy");
        Counter = wallet.CreateChild("Counter").AddComponent<Text>();
        wallet.AddComponent<Wallet>().currencyText = Counter;
        World.CreateObject("ToastMgr").AddComponent<ToastMgr>();
        UpgradePanelBuilder.EnsureCreated(World, new[]
        {
            new UpgradePanelBuilder.Station(1, 0), new UpgradePanelBuilder.Station(2, 1), new UpgradePanelBuilder.Station(3, 2),
        });
        Equipment = World.FindObjectOfType<UiCanvas_UpGradeEquipmentPanel>(true)!;
        People = World.FindObjectOfType<UiCanvas_UpGradePeoplePanel>(true)!;
        Step();
    }

    public HeadlessHost Host { get; }
    public Engine.Scene.World World => Host.World;
    public Text Counter { get; }
    public UiCanvas_UpGradeEquipmentPanel Equipment { get; }
    public UiCanvas_UpGradePeoplePanel People { get; }

    public int Stored => World.Prefs.GetInt("Currency", -1);

    public EquipmentItem Item(int index) =>
        Equipment.Transform.Find("Window/Body/Item" + index)!.SceneObject.GetComponent<EquipmentItem>()!;

    /// <summary>Opens a panel by its event, as its pad does, and lets it come to life.</summary>
    public void Open(ClientEventType panel)
    {
        EventManager.Instance.DispatchClientEvent(panel, EventArgsList.Empty);
        Step(20);
    }

    /// <summary>A press of a button where it is drawn on screen.</summary>
    public void Press(Button button) => Host.Click(button.Widget.ScreenRect.Center, Dt);

    /// <summary>The latest toast text, once the strip has shown it.</summary>
    public string? Toast
    {
        get
        {
            var toast = ToastMgr.instance;
            return toast?.panel is { ActiveSelf: true } ? toast.toastText?.Value : null;
        }
    }

    public void Step(int frames = 1) => Host.RunFrames(frames, Dt);

    public void Dispose() => Host.Dispose();
}
