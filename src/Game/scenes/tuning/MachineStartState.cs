namespace GymFloor.Game.Scenes.Tuning;

/// <summary>How a machine stands when the gym first opens.</summary>
public enum MachineStartState
{
    /// <summary>In use from the start: customers come to it.</summary>
    Bought,
    /// <summary>Hidden behind its purchase pad until the player buys it.</summary>
    ForSale,
    /// <summary>Neither shown nor offered yet.</summary>
    Hidden,
}
