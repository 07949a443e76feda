namespace GymFloor.Game.Scenes.Tuning;

/// <summary>One machine of the gym: its kind, place, state at opening, pay and price.</summary>
public sealed class MachineSetup
{
    /// <summary>Treadmill, KickBag, BarbellLifts or YogaMat.</summary>
    public string Kind = "";
    public string Id = "";
    public float[]? Position;
    public float Facing;

    /// <summary>Bought, ForSale or Hidden when the gym first opens.</summary>
    public string State = "";
    public int Pay;
    public int Price;

    /// <summary>Where the machine's model stands in its own space (a kick bag hangs behind its customer).</summary>
    public float[]? ModelOffset;
}
