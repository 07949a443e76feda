using GymFloor.Engine.Rendering;

namespace GymFloor.Game.Gym;

/// <summary>A kind of customer: the drink it wants, how many bottles, its pay and its look.</summary>
[Serializable]
public sealed class NPCType
{
    public string id = "";
    public EquipmentData? equipRequired;
    public int equipCount = 3;
    public int moneyGenerated = 15;
    public Material? associatedMaterial;
}
