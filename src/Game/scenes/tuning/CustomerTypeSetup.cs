using GymFloor.Engine.Rendering;

namespace GymFloor.Game.Scenes.Tuning;

/// <summary>A kind of customer: the drink it asks for, how many, what it pays and its shirt.</summary>
public sealed class CustomerTypeSetup
{
    public string Id = "";
    public string Drink = "";
    public int Count;
    public int Pay;
    public Color? Shirt;
}
