using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Game.Core;
using GymFloor.Game.Gym;

namespace GymFloor.Game.Scenes;

/// <summary>
/// What one kind of machine is made of: the machine component it runs on, how its model and moving
/// parts are wired, and the keeper list its purchase is saved in (none for a machine that is never sold).
/// </summary>
internal sealed record MachineKindInfo(
    Type MachineType,
    Func<SceneObject, MachineBase> AddMachine,
    Action<MachineKindInfo.Parts> Wire,
    Func<GameManager, List<MachineState<MachineBase>>>? KeeperList)
{
    public static MachineKindInfo Of<T>(Action<Parts> wire, Func<GameManager, List<MachineState<MachineBase>>>? keeperList)
        where T : MachineBase, new() =>
        new(typeof(T), root => root.AddComponent<T>(), wire, keeperList);

    /// <summary>The pieces of a machine under construction that its wiring works on.</summary>
    public readonly record struct Parts(SceneObject Root, SceneObject Model, PropRenderer Prop, MachineBase Machine);
}
