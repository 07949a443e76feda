using System.Numerics;

namespace GymFloor.Game.Scenes.Tuning;

/// <summary>A fridge that makes bottles of one drink.</summary>
public sealed record DrinkStationSetup
{
    /// <summary>Station number 1 to 3: selects the stored level and the production countdown.</summary>
    public int Index = 1;

    /// <summary>The drink its bottles carry, compared with what customers ask for.</summary>
    public string Drink = "Drink1";

    /// <summary>Which bottle colour and icon the drink is drawn with; the scene takes it from the drink's entry.</summary>
    public int DrinkKind;

    public Vector3 Position = Vector3.Zero;
    /// <summary>Degrees about the vertical axis the fridge faces.</summary>
    public float Facing;

    /// <summary>Level given to the station on a first run, until it is upgraded.</summary>
    public int PresetLevel;
    public int StartDrinks;
    public float StackInterval = 2f;

    /// <summary>Size of the volume the player walks into, centred in front of the fridge.</summary>
    public Vector3 TriggerSize = new(2.4f, 2f, 2.4f);
    public Vector3 TriggerCenter = new(0f, 1f, 1.4f);

    /// <summary>Degrees per second a handed-over bottle tumbles on its way to a machine.</summary>
    public Vector3 BottleSpin = new(0f, 540f, 180f);
}
