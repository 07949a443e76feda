using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Physics;
using GymFloor.Engine.Scene;
using GymFloor.Game.Gym;
using GymFloor.Game.Player;
using GymFloor.Game.Scenes;
using GymFloor.Game.Scenes.Tuning;
using Wallet = GymFloor.Game.Economy.Economy;

namespace GymFloor.Game.Tests.Gym;

/// <summary>
/// A small gym for one behaviour at a time: a wallet, a player, machines built the way the gym scene
/// builds them, and customers placed straight onto a machine's spot.
/// </summary>
internal sealed class FloorFixture : IDisposable
{
    public static readonly EquipmentData Water = new() { equipID = "Water", icon = "icon_drink_0" };
    public static readonly EquipmentData Juice = new() { equipID = "Juice", icon = "icon_drink_1" };

    private readonly GymTuning _tuning = GymTuning.Load();
    private readonly Money _cash;
    private readonly SceneObject _confetti;
    private readonly Dictionary<string, Equipment> _bottles = new();

    public FloorFixture(int seed = 1)
    {
        Host = new HeadlessHost(seed);
        Wallet = World.CreateObject("Economy").AddComponent<Wallet>();
        _cash = CustomerBuilder.CreateCash(World, _tuning.Cash);
        _confetti = World.CreateTemplate("Confetti");
        _confetti.AddComponent<GymFloor.Engine.Rendering.ParticleEffect>();
        Template = CustomerBuilder.CreateCustomer(World, _tuning.Customer, _cash);
        Exit = World.CreateObject("Exit").Transform;
        Exit.Position = new Vector3(0f, 0f, -30f);
    }

    public HeadlessHost Host { get; }

    /// <summary>The cash pickup template the customers pay with.</summary>
    public Money Cash => _cash;
    public World World => Host.World;
    public Wallet Wallet { get; }
    public SceneObject Template { get; }

    /// <summary>A cash pickup of the given value lying on the floor.</summary>
    public Money Pickup(int value, Vector3 at)
    {
        var money = World.Instantiate(_cash.SceneObject, at, Quaternion.Identity).GetComponent<Money>()!;
        money.SetValue(value);
        return money;
    }
    public Transform Exit { get; }

    public PlayerInteractions? Carrier { get; private set; }

    /// <summary>A machine of the given kind standing at x along the back row, facing +z, with the gym's shape.</summary>
    public T Machine<T>(float x, int pay = 12, bool confetti = true) where T : MachineBase
    {
        var kind = Enum.Parse<MachineKind>(typeof(T).Name);
        var setup = new MachineSetup { Kind = kind, Id = typeof(T).Name + x, Position = new Vector3(x, 0f, 0f), Facing = 0f, Pay = pay };
        var machine = (T)MachineBuilder.Create(World, setup, _tuning.MachineShape, confetti ? _confetti : null);
        machine.buyingInterface!.SceneObject.SetActive(false);
        return machine;
    }

    public static NPCType Type(string id, EquipmentData drink, int count = 3, int pay = 15) =>
        new() { id = id, equipRequired = drink, equipCount = count, moneyGenerated = pay };

    /// <summary>Makes a customer of a type, as the director would, without sending it anywhere.</summary>
    public NPCInteractions Customer(NPCType type, Vector3 at, float workoutTime = 5f)
    {
        var obj = World.Instantiate(Template, at, Quaternion.Identity);
        var npc = obj.GetComponent<NPCInteractions>()!;
        npc.workoutTime = workoutTime;
        npc.Initialize(type);
        return npc;
    }

    /// <summary>Assigns the machine to the type and puts a customer of it on the workout spot; steps until it is recognised.</summary>
    public NPCInteractions Arrive(MachineBase machine, NPCType type, float workoutTime = 5f)
    {
        machine.isAssigned = true;
        machine.assignedID = type.id;
        var npc = Customer(type, machine.finalPos!.Position, workoutTime);
        npc.npcMovement!.gymExit = Exit;
        Assert.True(Host.RunUntil(() => machine.currrentNPC == npc, 1f), "the machine recognises its customer");
        return npc;
    }

    public PlayerInteractions Player(Vector3 at)
    {
        var player = PlayerBuilder.Create(World, new PlayerSetup { Position = at });
        Carrier = player.GetComponent<PlayerInteractions>()!;
        Host.Step();
        return Carrier;
    }

    /// <summary>Puts bottles of the given drinks on the player's stack, bottom first, and lets them land.</summary>
    public void Carry(params EquipmentData[] drinks)
    {
        foreach (var d in drinks) Carrier!.IntroduceToStack(Bottle(d.equipID));
        Host.Run(0.8f);
    }

    public void PlayerTo(Vector3 at)
    {
        Carrier!.Transform.Position = at;
        Host.RunFrames(3);
    }

    public static Vector3 TriggerOf(MachineBase machine)
    {
        var box = machine.GetComponentInChildren<MachineTrigger>()!.GetComponent<BoxCollider>()!;
        return box.Transform.TransformPoint(box.Center) with { Y = 0f };
    }

    private Equipment Bottle(string id)
    {
        if (_bottles.TryGetValue(id, out var known)) return known;
        var obj = World.CreateTemplate("Bottle" + id);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = DrinkStationBuilder.BottleSize;
        box.Enabled = false;
        obj.AddComponent<RandomRotator>().Enabled = false;
        var bottle = obj.AddComponent<Equipment>();
        bottle.id = id;
        _bottles[id] = bottle;
        return bottle;
    }

    public void Dispose() => Host.Dispose();
}
