using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Game.Economy;
using GymFloor.Game.Gym;
using GymFloor.Game.Scenes;

namespace GymFloor.Game.Core;

/// <summary>
/// Keeps which machines were bought: marks purchases, hands them to the customer director, rewrites the
/// layout file, and on the first frame of a run restores the saved layout and starts the wallet.
/// </summary>
public class GameManager : SingletonComponent<GameManager>
{
    private const string CurrencyKey = "Currency";

    public List<MachineState<MachineBase>> treadmills = new();
    public List<MachineState<MachineBase>> kickBags = new();
    public List<MachineState<MachineBase>> squatBarbell = new();
    public List<MachineState<ZoneUpgrade>> zones = new();
    public NPCDiirector? npcDirector;
    public string fileName = "MachineData.vsav";

    protected override void OnCreate()
    {
        Log.Debug($"物体名称：{SceneObject.Name}");
        if (!CheckInstance()) return;
        World.KeepAcrossLoads(SceneObject);
        npcDirector ??= World.FindObjectOfType<NPCDiirector>();
    }

    protected override void OnStart()
    {
        if (instance != this) return;
        // A scene built in code may add the director after the manager.
        npcDirector ??= World.FindObjectOfType<NPCDiirector>();
        FileIO.Prepare(fileName);
        if (FileIO.FileExists(fileName)) LoadState();
        PurchaseHold.Settle(IsBought);
        SetCurrency();
    }

    /// <summary>
    /// The gym was built again (back from the title screen): this kept manager takes over the new
    /// scene's machines and zone spots and brings back what the layout file says was bought.
    /// </summary>
    public void AdoptGym(GameManager fresh)
    {
        treadmills = fresh.treadmills;
        kickBags = fresh.kickBags;
        squatBarbell = fresh.squatBarbell;
        zones = fresh.zones;
        npcDirector = fresh.npcDirector ?? World.FindObjectOfType<NPCDiirector>();
        if (FileIO.FileExists(fileName)) LoadState();
    }

    /// <summary>Whether the purchase known by <paramref name="id"/> (a machine entry or a zone) is recorded as bought.</summary>
    public bool IsBought(string id)
    {
        if (id == ZoneUpgrade.Zone2Name && GameTool.IsUnLockZ2()) return true;
        if (id == ZoneUpgrade.Zone3Name && GameTool.IsUnLockZ3()) return true;
        foreach (var list in new[] { treadmills, kickBags, squatBarbell })
            foreach (var e in list)
                if (e.id == id && e.activeInHierarchy) return true;
        foreach (var e in zones)
            if (e.activeInHierarchy && (e.id == id || e.machineBase?.machine?.SceneObject.Name == id)) return true;
        return false;
    }

    public void SaveMachinePurchase(MachineBase machineBase)
    {
        var list = ListOf(machineBase);
        if (list == null) return;
        foreach (var entry in list)
        {
            if (!ReferenceEquals(entry.machineBase, machineBase)) continue;
            entry.activeInHierarchy = true;
            entry.availableForPurchase = false;
            entry.machineBase.Purchased(npcDirector!);
            break;
        }
        SaveState();
    }

    /// <summary>The keeper list of the machine's kind, from the one table of machine kinds.</summary>
    private List<MachineState<MachineBase>>? ListOf(MachineBase machineBase) => MachineKinds.KeeperListOf(this, machineBase);

    /// <summary>
    /// Marks the zone entry whose spot sells <paramref name="zone"/> (or is that object), so that the
    /// layout file also knows the bought zone; the unlock flags bring it back as well.
    /// </summary>
    public void SaveZonePurchase(Transform zone)
    {
        foreach (var entry in zones)
        {
            var spot = entry.machineBase;
            if (spot == null || !(ReferenceEquals(spot.Transform, zone) || ReferenceEquals(spot.machine, zone))) continue;
            entry.activeInHierarchy = true;
            entry.availableForPurchase = false;
            entry.machineBase.SceneObject.SetActive(true);
            break;
        }
        SaveState();
    }

    public void SaveState()
    {
        FileIO.Save(new SaveData(treadmills, kickBags, squatBarbell, zones), fileName);
    }

    public void LoadState()
    {
        var record = FileIO.Load(fileName);
        if (record == null) return;
        ApplySaved(record.treadmills, treadmills, m => m.Purchased(npcDirector!));
        ApplySaved(record.kickBags, kickBags, m => m.Purchased(npcDirector!));
        ApplySaved(record.squatBarbells, squatBarbell, m => m.Purchased(npcDirector!));
        ApplySaved(record.others, zones, z => z.AvtivateZone());
    }

    /// <summary>Copies the saved flags onto the live entries with the same id and brings bought ones back.</summary>
    private static void ApplySaved<T>(List<MachineState<string>>? saved, List<MachineState<T>> live, Action<T> bringBack)
        where T : class
    {
        if (saved == null) return;
        foreach (var s in saved)
        {
            if (s == null) continue;
            if (!live.Exists(e => e.id == s.id))
            {
                Log.Warning("Gym layout: saved entry '" + s.id + "' is not in this gym any more; skipped");
                continue;
            }
            foreach (var entry in live)
            {
                if (entry.id != s.id) continue;
                entry.activeInHierarchy = s.activeInHierarchy;
                entry.availableForPurchase = s.availableForPurchase;
                if (s.activeInHierarchy && entry.machineBase != null) bringBack(entry.machineBase);
            }
        }
    }

    public bool IsFirstLoad() => !World.Prefs.HasKey(CurrencyKey);

    /// <summary>Stores the balance without flushing; the wallet calls this on every change.</summary>
    public void SaveCurrency(int val) => World.Prefs.SetInt(CurrencyKey, val);

    public int LoadCurrency() => World.Prefs.GetInt(CurrencyKey, 0);

    public void SetCurrency()
    {
        var wallet = Economy.Economy.instance;
        if (wallet == null)
        {
            Log.Error("GameManager: no wallet in the scene to start");
            return;
        }
        wallet.Initialize(LoadCurrency(), IsFirstLoad());
    }

    public void RefreshMachinesList()
    {
        treadmills = new List<MachineState<MachineBase>>();
        kickBags = new List<MachineState<MachineBase>>();
        squatBarbell = new List<MachineState<MachineBase>>();
        // Each machine goes to its kind's list, numbered within that list in scene order.
        foreach (var m in World.FindObjectsOfType<MachineBase>(includeInactive: true))
        {
            var list = ListOf(m);
            if (list == null) continue;
            bool offered = m.buyingInterface != null && m.buyingInterface.SceneObject.ActiveSelf;
            list.Add(new MachineState<MachineBase>(m, m.SceneObject.Name + list.Count, m.SceneObject.ActiveInHierarchy, offered));
        }
    }

    public void ClearMachinesList()
    {
        treadmills.Clear();
        kickBags.Clear();
        squatBarbell.Clear();
    }

    public void ClearData()
    {
        if (FileIO.FileExists(fileName)) FileIO.DeleteFile(fileName);
    }

    public void DeleteData()
    {
        Log.Debug("删除数据");
        ClearMachinesList();
        FileIO.DeleteFile(fileName);
    }
}
