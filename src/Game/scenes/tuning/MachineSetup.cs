using System.Numerics;
using System.Text.Json.Serialization;

namespace GymFloor.Game.Scenes.Tuning;

/// <summary>One machine of the gym: its kind, place, state at opening, pay and price.</summary>
public sealed class MachineSetup
{
    /// <summary>Required: a machine of no stated kind would be a guess.</summary>
    [JsonRequired]
    public MachineKind Kind;
    public string Id = "";
    public Vector3 Position;
    public float Facing;

    [JsonRequired]
    public MachineStartState State;
    public int Pay;
    public int Price;

    /// <summary>The zone the machine stands in: 1 is open from the start, 2 and 3 are bought.</summary>
    public int Zone = 1;

    /// <summary>Where the machine's model stands in its own space (a kick bag hangs behind its customer).</summary>
    public Vector3 ModelOffset;
}
