namespace GymFloor.Game.Tutorial;

/// <summary>Where a new player stands in the first run's lesson.</summary>
public enum FirstRunStep
{
    /// <summary>Not begun yet.</summary>
    None,
    /// <summary>Take bottles of water at the water fridge.</summary>
    Fridge,
    /// <summary>Hand them to the waiting customer.</summary>
    Deliver,
    /// <summary>Pick up the cash the customer throws.</summary>
    Cash,
    /// <summary>Stand on the first machine spot until the machine pops in.</summary>
    Spot,
    /// <summary>Serve customers until the next purchase is paid for.</summary>
    Earn,
    /// <summary>Stand on the equipment upgrade pad.</summary>
    Pad,
    /// <summary>The upgrade panel is open with the guide's mask over it.</summary>
    Panel,
    /// <summary>The lesson is over.</summary>
    Done,
}
