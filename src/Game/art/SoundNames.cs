namespace GymFloor.Game.Art;

/// <summary>The sounds the hosts know how to make; clips are generated, not loaded.</summary>
public static class SoundNames
{
    public const string Music = "music";
    public const string Coin = "coin";
    public const string Pop = "pop";
    public const string Whoosh = "whoosh";
}
