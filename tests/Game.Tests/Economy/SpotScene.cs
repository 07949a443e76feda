using GymFloor.Engine.Hosting;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Core;
using GymFloor.Game.Economy;
using GymFloor.Game.Gym;
using Wallet = GymFloor.Game.Economy.Economy;

namespace GymFloor.Game.Tests.Economy;

/// <summary>
/// A bare floor for purchase spots: a wallet with its counter, a director and a layout keeper, and
/// spots made on demand. Frames are short so the spots' waits are met closely.
/// </summary>
internal sealed class SpotScene : IDisposable
{
    public const float Dt = 0.01f;

    public SpotScene(int cash = 400, string? dataPath = null)
    {
        Host = new HeadlessHost(seed: 3, dataPath: dataPath);
        if (cash != 400 || !World.Prefs.HasKey("Currency")) World.Prefs.SetInt("Currency", cash);
        var obj = World.CreateObject("Wallet");
        Counter = obj.CreateChild("Counter").AddComponent<Text>();
        Wallet = obj.AddComponent<Wallet>();
        Wallet.currencyText = Counter;
        Director = World.CreateObject("NPCDiirector").AddComponent<NPCDiirector>();
        Manager = World.CreateObject("GameManager").AddComponent<GameManager>();
        Manager.npcDirector = Director;
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Wallet Wallet { get; }
    public Text Counter { get; }
    public NPCDiirector Director { get; }
    public GameManager Manager { get; }

    /// <summary>The stored balance (what a restart would find).</summary>
    public int Stored => World.Prefs.GetInt("Currency", -1);

    /// <summary>A hidden treadmill with its spot of the given price, listed with the layout keeper.</summary>
    public BuyMachine MachineSpot(int cost, string id = "Treadmill1")
    {
        var machine = World.CreateObject(id).AddComponent<Treadmill>();
        machine.SceneObject.SetActive(false);
        var spot = World.CreateObject("BuyPad_" + id);
        machine.buyingInterface = spot.Transform;
        var buy = spot.AddComponent<BuyMachine>();
        buy.cost = cost;
        buy.machine = machine.Transform;
        buy.spotId = id;
        buy.costText = spot.CreateChild("Price").AddComponent<TextLabel3D>();
        buy.fillDisc = spot.CreateChild("Fill").Transform;
        Manager.treadmills.Add(new MachineState<MachineBase>(machine, id, false, true));
        return buy;
    }

    /// <summary>A zone spot selling the zone root <paramref name="zoneName"/> with <paramref name="pieces"/> pieces to pop in.</summary>
    public ZoneUpgrade ZoneSpot(string zoneName, int pieces, int cost = 300)
    {
        var root = World.CreateObject(zoneName);
        root.SetActive(false);
        var spot = World.CreateObject("ZoneSpot " + zoneName);
        var zone = spot.AddComponent<ZoneUpgrade>();
        zone.cost = cost;
        zone.machine = root.Transform;
        zone.spotId = zoneName;
        zone.costText = spot.CreateChild("Price").AddComponent<TextLabel3D>();
        for (int i = 0; i < pieces; i++)
        {
            var piece = World.CreateObject(zoneName + " piece " + i);
            piece.SetActive(false);
            zone.objectTransform.Add(piece.Transform);
        }
        Manager.zones.Add(new MachineState<ZoneUpgrade>(zone, zoneName, false, true));
        return zone;
    }

    public void Step(int frames = 1) => Host.RunFrames(frames, Dt);

    public void Run(float seconds) => Host.Run(seconds, Dt);

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, maxSeconds, Dt);

    public void Dispose()
    {
        string file = Host.DataPath + "MachineData.vsav";
        Host.Dispose();
        foreach (var f in Directory.GetFiles(Path.GetDirectoryName(file)!, Path.GetFileName(file) + "*")) File.Delete(f);
    }
}
