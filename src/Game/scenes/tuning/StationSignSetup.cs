namespace GymFloor.Game.Scenes.Tuning;

/// <summary>Heights, reach and text sizes of the signs over every drink station.</summary>
public sealed class StationSignSetup
{
    /// <summary>How far in front of the fridge, towards its pad and the room, the signs stand.</summary>
    public float Forward;

    /// <summary>Text heights in metres of the level title and the count; 0 keeps the builder's.</summary>
    public float TitleSize;
    public float CountSize;

    public float TitleHeight;
    public float CountHeight;
    public float FillHeight;
}
