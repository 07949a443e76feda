namespace GymFloor.Game.Scenes.Tuning;

/// <summary>The cash pickups customers throw when they pay.</summary>
public sealed class CashSetup
{
    public float PickupRadius;
    public int TemplateValue;
}
