using GymFloor.Game.Economy;
using GymFloor.Game.Gym;
using MessagePack;

namespace GymFloor.Game.Core;

/// <summary>The record in the layout file: ids and flags of every machine list, without the scene references.</summary>
[MessagePackObject(keyAsPropertyName: true)]
public sealed class SaveData
{
    public List<MachineState<string>> treadmills = new();
    public List<MachineState<string>> kickBags = new();
    public List<MachineState<string>> squatBarbells = new();
    public List<MachineState<string>> others = new();

    [SerializationConstructor]
    public SaveData() { }

    public SaveData(
        List<MachineState<MachineBase>> treadmills,
        List<MachineState<MachineBase>> kickBags,
        List<MachineState<MachineBase>> squatBarbells,
        List<MachineState<ZoneUpgrade>> others)
    {
        SetIDs(treadmills, this.treadmills);
        SetIDs(kickBags, this.kickBags);
        SetIDs(squatBarbells, this.squatBarbells);
        SetIDs(others, this.others);
    }

    /// <summary>Appends one saved entry per live entry, in the live order.</summary>
    public static void SetIDs<T>(List<MachineState<T>>? machines, List<MachineState<string>> dataOut)
    {
        if (machines == null) return;
        foreach (var m in machines)
            dataOut.Add(new MachineState<string>(null!, m.id, m.activeInHierarchy, m.availableForPurchase));
    }
}
