/*
 * Sets up one simulated world per test and offers helpers to add stations, bottles and machine
 * slots, move the player and advance time. The constructor stores the level and boost, builds the
 * player and runs one frame, so tests begin with a player that has started up. Nothing happens
 * between calls: after a helper changes something, Step or Run has to pass frames before timed
 * effects show.
 */
using System.Numerics;
using GymFloor.Engine.Animation;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Scene;
using GymFloor.Game.Core;
using GymFloor.Game.Player;
using GymFloor.Game.Scenes;
using GymFloor.Game.Scenes.Tuning;
using GymFloor.Game.UI;

namespace GymFloor.Game.Tests.Player;

/// <summary>A headless gym floor with the built player standing at the origin; stations and machine slots on demand.</summary>
internal sealed class PlayerFixture : IDisposable
{
    /// <summary>
    /// Fifty frames make one second, so Run(0.06f) in a test stands for three frames.
    /// </summary>
    public const float Dt = 0.02f;

    public readonly HeadlessHost Host;
    public readonly SceneObject Player;
    public readonly PlayerInteractions Carrier;
    public readonly PlayerMovement Movement;
    public readonly Animator Animator;

    public PlayerFixture(int playerLevel = 1, bool chinese = true, Vector3? playerAt = null, int superNum = 0)
    {
        // Host comes first because the World property reads it in the next line. The fixed seed
        // keeps random choices the same from run to run.
        Host = new HeadlessHost(seed: 7);
        LocalizationManager.Create(World, chinese);
        // The carry limit is the level plus 2 plus the boost, so the defaults allow three bottles.
        // Both values are static, and setting them here keeps one test's choice from carrying over
        // to the next.
        GameTool.SetPlayerLevel(playerLevel);
        GameTool.ItemSuperNum = superNum;
        Player = PlayerBuilder.Create(World, new PlayerSetup { Position = playerAt ?? Vector3.Zero });
        Carrier = Player.GetComponent<PlayerInteractions>()!;
        Movement = Player.GetComponent<PlayerMovement>()!;
        Animator = Player.GetComponentInChildren<Animator>()!;
        Step();
    }

    public World World => Host.World;

    public Transform StackBase => Carrier.stackBase!;

    public bool MaxTextShown => Carrier.maxText!.SceneObject.ActiveSelf;

    public bool Carry => Animator.GetBool("Carry");

    /// <summary>A station whose volume is centred on <paramref name="volumeAt"/> (the fridge stands behind it).</summary>
    public EquipmentBase AddStation(int index, int level, string drink = "A", Vector3? volumeAt = null, int startDrinks = 0, float interval = 2f)
    {
        // The level is stored before the station is built, because the station takes its title,
        // capacity and lock from it.
        GameTool.SetEquipmentTypeByIndex(index, level);
        var settings = new DrinkStationSetup
        {
            Index = index,
            Drink = drink,
            DrinkKind = index - 1,
            StartDrinks = startDrinks,
            StackInterval = interval,
        };
        var centre = volumeAt ?? new Vector3(0, 0, 50);
        // Subtracting the trigger's offset places the pad, not the station's origin, on the
        // requested point. The offset is not rotated, so this holds for a station that is not
        // turned.
        settings.Position = new Vector3(centre.X - settings.TriggerCenter.X, 0, centre.Z - settings.TriggerCenter.Z);
        return DrinkStationBuilder.Create(World, settings);
    }

    /// <summary>A bottle shown on a station far from the player, to offer straight to the stack.</summary>
    public Equipment Bottle(string drink, int index = 3)
    {
        // The default index 3 gives station 12 at x = 55. Tests with two drinks pass 1 and 2,
        // which puts their stations at x = 45 and 50 instead of on the same spot.
        var settings = new DrinkStationSetup { Index = 9 + index, Drink = drink, Position = new Vector3(40 + 5 * index, 0, -40) };
        return DrinkStationBuilder.Create(World, settings).stackObject!;
    }

    /// <summary>Offers the bottles one after another and lets them all land.</summary>
    public void CarryAll(params Equipment[] bottles)
    {
        // The offers are made within one frame, so several bottles are in the air together; the
        // second that follows covers flight and bounce.
        foreach (var b in bottles) Carrier.IntroduceToStack(b);
        Run(1f);
    }

    public Transform MachineSlot(Vector3 position)
    {
        var slot = World.CreateObject("Slot");
        slot.Transform.Position = position;
        return slot.Transform;
    }

    /// <summary>
    /// This jumps straight to the position without walking. Pads notice it only once frames run.
    /// </summary>
    public void MovePlayer(Vector3 position) => Player.Transform.Position = position;

    public void Step(int frames = 1) => Host.RunFrames(frames, Dt);

    public void Run(float seconds) => Host.Run(seconds, Dt);

    public void Dispose() => Host.Dispose();
}
