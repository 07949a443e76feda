using GymFloor.Engine.Hosting;
using GymFloor.Engine.Scene;
using GymFloor.Game.Core;
using GymFloor.Game.Economy;
using GymFloor.Game.Gym;

namespace GymFloor.Game.Tests.Core;

/// <summary>
/// A small gym for the saved layout: a director, machines with their purchase spots, zone spots and the
/// manager holding the lists. Earlier versions left the layout file beside the data folder; tests that
/// stage such a file there have it removed here.
/// </summary>
internal sealed class LayoutScene : IDisposable
{
    /// <param name="dataPath">A folder kept by the test across several runs; a fresh one of this run when null.</param>
    public LayoutScene(string? dataPath = null)
    {
        Host = new HeadlessHost(dataPath: dataPath);
        Director = Host.World.CreateObject("NPCDirector").AddComponent<NPCDiirector>();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public NPCDiirector Director { get; }
    public GameManager Manager { get; private set; } = null!;

    public string FilePath => Path.Combine(Host.DataPath, "MachineData.vsav");

    /// <summary>Where earlier versions wrote the layout: the folder's path with the file name glued on.</summary>
    public string OldPath => Host.DataPath + "MachineData.vsav";

    public T Machine<T>(string name, bool bought = false) where T : MachineBase, new()
    {
        var obj = World.CreateObject(name);
        var machine = obj.AddComponent<T>();
        var spot = World.CreateObject(name + " spot");
        machine.buyingInterface = spot.Transform;
        spot.SetActive(!bought);
        obj.SetActive(bought);
        return machine;
    }

    public GymFloor.Game.Economy.Economy Wallet() => World.CreateObject("Wallet").AddComponent<GymFloor.Game.Economy.Economy>();

    public ZoneUpgrade Zone(string name)
    {
        var zoneRoot = World.CreateObject(name);
        zoneRoot.SetActive(false);
        var spot = World.CreateObject(name + " spot").AddComponent<ZoneUpgrade>();
        spot.machine = zoneRoot.Transform;
        return spot;
    }

    public static MachineState<MachineBase> Entry(MachineBase m, string id) =>
        new(m, id, m.SceneObject.ActiveSelf, m.buyingInterface!.SceneObject.ActiveSelf);

    /// <summary>Adds the manager (its creation hook runs now); its first frame runs at the next step.</summary>
    public GameManager AddManager(Action<GameManager> fill)
    {
        var obj = World.CreateObject("GameManager");
        Manager = obj.AddComponent<GameManager>();
        fill(Manager);
        return Manager;
    }

    public void Dispose()
    {
        string folder = Path.GetDirectoryName(OldPath)!;
        string prefix = Path.GetFileName(OldPath);
        Host.Dispose();
        foreach (var f in Directory.GetFiles(folder, prefix + "*")) File.Delete(f);
    }
}
