namespace GymFloor.Game.Scenes.Tuning;

/// <summary>One drink of the gym, by id.</summary>
public sealed class DrinkSetup
{
    public string Id = "";

    /// <summary>Colour and icon of the drink.</summary>
    public int Kind;
}
