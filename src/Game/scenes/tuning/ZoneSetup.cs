namespace GymFloor.Game.Scenes.Tuning;

/// <summary>A coloured patch of floor marking a corner of the gym.</summary>
public sealed class ZoneSetup
{
    public string Id = "";
    public float[]? Center;
    public float[]? Size;
    public int[]? Color;
}
