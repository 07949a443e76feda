/*
 * Settings for one customer type; CustomerBuilder.CreateType looks Drink up by id.
 */
namespace GymFloor.Game.Scenes;

public sealed class CustomerTypeSetup
{
    public string Id = "";
    public string Drink = "";
    public int Count;
    public int Pay;
    public int[]? Shirt;
}
