namespace GymFloor.Game.Scenes;

public sealed class DrinkSetup
{
    public string Id = "";

    /// <summary>Colour and icon of the drink.</summary>
    public int Kind;
}
