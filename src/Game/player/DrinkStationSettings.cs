using System.Numerics;

namespace GymFloor.Game.Player;

/// <summary>The values a scene gives one drink station.</summary>
public sealed class DrinkStationSettings
{
    /// <summary>Station number 1 to 3: selects the stored level and the production countdown.</summary>
    public int Index = 1;

    /// <summary>The drink kind its bottles carry, compared with what customers ask for.</summary>
    public string DrinkId = "Drink1";

    /// <summary>Which bottle colour and icon the drink is drawn with.</summary>
    public int DrinkKind;

    public Vector3 Position = Vector3.Zero;
    public float FacingDegrees;
    public float StackInterval = 2f;
    public int StartDrinks;

    /// <summary>Size of the volume the player walks into, centred in front of the fridge.</summary>
    public Vector3 TriggerSize = new(2.4f, 2f, 2.4f);
    public Vector3 TriggerCenter = new(0f, 1f, 1.4f);

    /// <summary>Degrees per second a handed-over bottle tumbles on its way to a machine.</summary>
    public Vector3 BottleSpin = new(0f, 540f, 180f);
}
