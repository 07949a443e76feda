using MessagePack;

namespace GymFloor.Game.Core;

/// <summary>One buyable machine (or zone spot) of the gym, tied to an id that stays the same across runs.</summary>
[MessagePackObject(keyAsPropertyName: true)]
public sealed class MachineState<T>
{
    public T machineBase;
    public string id;
    public bool activeInHierarchy;
    public bool availableForPurchase;

    public MachineState(T machineBase, string id, bool activeInHierarchy, bool availableForPurchase)
    {
        this.machineBase = machineBase;
        this.id = id;
        this.activeInHierarchy = activeInHierarchy;
        this.availableForPurchase = availableForPurchase;
    }
}
