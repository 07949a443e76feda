namespace GymFloor.Game.Gym;

/// <summary>One kind of drink: what stations ask for and customers need.</summary>
[Serializable]
public sealed class EquipmentData
{
    /// <summary>Compared with the id of each carried bottle.</summary>
    public string equipID = "";

    /// <summary>Name of the picture shown in a station's requirement bubble.</summary>
    public string icon = "";
}
