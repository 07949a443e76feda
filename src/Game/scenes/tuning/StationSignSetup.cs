namespace GymFloor.Game.Scenes.Tuning;

/// <summary>Heights, reach and text sizes of the signs over every drink station.</summary>
public sealed class StationSignSetup
{
    /// <summary>How far in front of the fridge, towards its pad and the room, the signs stand.</summary>
    public float Forward;

    /// <summary>
    /// How far along the fridge's own x the signs stand: with the fridges turned to the room, this and
    /// <see cref="Forward"/> together set the signs out over the room beside the fridge, clear of the
    /// wall behind it and of the pad in front where the player stands.
    /// </summary>
    public float Aside;

    /// <summary>Text heights in metres of the level title and the count; 0 keeps the builder's.</summary>
    public float TitleSize;
    public float CountSize;

    public float TitleHeight;
    public float CountHeight;
    public float FillHeight;
}
