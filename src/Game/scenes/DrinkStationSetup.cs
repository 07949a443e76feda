namespace GymFloor.Game.Scenes;

/// <summary>A fridge that makes bottles of one drink.</summary>
public sealed class DrinkStationSetup
{
    public int Index;
    public string Drink = "";
    public float[]? Position;
    public float Facing;

    /// <summary>Level given to the station on a first run, until it is upgraded.</summary>
    public int PresetLevel;
    public int StartDrinks;
    public float StackInterval;
}
