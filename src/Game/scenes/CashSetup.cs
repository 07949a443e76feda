/*
 * Settings CustomerBuilder.CreateCash copies into the cash template's trigger and value.
 */
namespace GymFloor.Game.Scenes;

public sealed class CashSetup
{
    public float PickupRadius;
    public int TemplateValue;
}
