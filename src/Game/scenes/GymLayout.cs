using GymFloor.Engine.Scene;
using GymFloor.Game.Gym;
using GymFloor.Game.Player;
using GymFloor.Game.Scenes.Tuning;
using GymFloor.Game.Tutorial;
using GymFloor.Game.UI.Hud;

namespace GymFloor.Game.Scenes;

/// <summary>What the gym scene was built with, for whoever drives or watches it (tests, the autoplayer).</summary>
public sealed class GymLayout
{
    public required GymTuning Tuning { get; init; }
    public required NPCDiirector Director { get; init; }
    public required SceneObject Player { get; init; }
    public required PlayerInteractions Carrier { get; init; }
    public required PlayerMovement Movement { get; init; }

    /// <summary>Every machine of the scene, bought or not, in tuning order.</summary>
    public required IReadOnlyList<MachineBase> Machines { get; init; }
    public required IReadOnlyList<EquipmentBase> DrinkStations { get; init; }
    public required Transform RiggedStart { get; init; }

    /// <summary>The screen overlay with the boosts and the panel buttons.</summary>
    public UiCanvas_MainMenu? Hud { get; init; }

    /// <summary>The zone spots, in tuning order.</summary>
    public required IReadOnlyList<Economy.ZoneUpgrade> ZoneSpots { get; init; }
    public Economy.StoreUpgrade? Store { get; init; }
    public required OpenFloor OpenFloor { get; init; }

    /// <summary>The first run's lesson; it removes itself when over (or at once for a player who finished it).</summary>
    public FirstRunTutorial? Tutorial { get; set; }
}
