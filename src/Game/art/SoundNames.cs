namespace GymFloor.Game.Art;

/// <summary>
/// The sounds the hosts know how to make; clips are generated, not loaded. Game code plays an effect
/// with <c>SoundManager.Play(SoundNames.X)</c>, which keeps quiet while the player has sound off.
/// </summary>
public static class SoundNames
{
    public const string Music = "music";
    /// <summary>Cash picked up from the floor.</summary>
    public const string Coin = "coin";
    /// <summary>Something bought pops into the gym (a machine, a zone's pieces, a store item).</summary>
    public const string Pop = "pop";
    public const string Whoosh = "whoosh";
    /// <summary>A bottle taken from a drink station onto the carried stack.</summary>
    public const string Bottle = "bottle";
    /// <summary>A bottle handed over to a machine's customer.</summary>
    public const string Delivery = "delivery";
    /// <summary>One step of cash paid into a purchase spot.</summary>
    public const string PurchaseStep = "purchase_step";
    /// <summary>An upgrade bought: a drink station or the trainer goes up a level.</summary>
    public const string LevelUp = "level_up";
    /// <summary>A boost starts.</summary>
    public const string Boost = "boost";
    /// <summary>A panel opens over the gym.</summary>
    public const string PanelOpen = "panel_open";
    /// <summary>A reward claimed from a gift, the special guest or the sign-in calendar.</summary>
    public const string Claim = "claim";

    /// <summary>Every short effect a host must be able to make (all but the music).</summary>
    public static IReadOnlyList<string> Effects { get; } = new[]
    {
        Coin, Pop, Whoosh, Bottle, Delivery, PurchaseStep, LevelUp, Boost, PanelOpen, Claim,
    };
}
