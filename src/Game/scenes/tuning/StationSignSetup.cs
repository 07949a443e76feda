namespace GymFloor.Game.Scenes.Tuning;

/// <summary>Heights of the signs over every drink station.</summary>
public sealed class StationSignSetup
{
    public float TitleHeight;
    public float CountHeight;
    public float FillHeight;
}
