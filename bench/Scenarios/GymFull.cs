using System.Numerics;
using GymFloor.Engine.Scene;
using GymFloor.Game.Gym;
using GymFloor.Game.Scenes;
using GymFloor.Game.Scenes.Tuning;
using GymFloor.Game.Sim;

namespace GymFloor.Bench.Scenarios;

/// <summary>
/// The real gym, built from the tuning with everything it offers bought, served by the scripted
/// player, with cash pickups held near 200 on the floor: besides what the customers pay, pickups are
/// laid along the walls, off the player's rounds, whenever the floor holds fewer.
/// </summary>
internal sealed class GymFull : Scenario
{
    public const int Pickups = 200;

    private GymLayout? _gym;
    private CashScatter? _scatter;

    public override string Name => "gym_full";

    public override bool ReportsRealtime => true;

    // Ten minutes of play before measuring: every machine has had its customers, the cash lies about,
    // and the game's code has been compiled fully optimised.
    public override int WarmFrames => 36000;

    public override void Build(World world)
    {
        var tuning = GymTuning.Load();
        BuyEverything(tuning);
        _gym = GymScene.Build(world, tuning);
        world.CreateObject("Autoplayer").AddComponent<Autoplayer>().Attach(_gym);
        var template = _gym.Director.npcPrefab!.GetComponent<MoneyGenerator>()!;
        var scatter = world.CreateObject("CashScatter");
        var thrower = scatter.AddComponent<MoneyGenerator>();
        thrower.moneyPrefab = template.moneyPrefab;
        thrower.cashPool = template.cashPool;
        _scatter = scatter.AddComponent<CashScatter>();
        _scatter.Thrower = thrower;
        _scatter.Min = tuning.Floor.Min;
        _scatter.Max = tuning.Floor.Max;
    }

    /// <summary>Every machine the tuning has, bought; zones and spots the tuning offers for sale come with their machines.</summary>
    private static void BuyEverything(GymTuning tuning)
    {
        foreach (var machine in tuning.Machines) machine.State = MachineStartState.Bought;
    }

    public override void Check(World world)
    {
        var gym = _gym!;
        int busy = 0;
        foreach (var m in gym.Machines) if (m.isAssigned) busy++;
        Require(gym.Machines.Count == gym.Tuning.Machines.Count, "not every machine of the tuning was built");
        Require(busy >= gym.Machines.Count / 2, "only " + busy + " of " + gym.Machines.Count + " machines had customers");
        Require(FloorStats.Served > gym.Machines.Count, "the scripted player served only " + FloorStats.Served + " customers");
        Require(FloorStats.Collected > 0, "no cash was collected");
        int onFloor = _scatter!.Thrower!.cashPool!.OnFloor;
        Require(onFloor >= Pickups * 3 / 4 && onFloor <= Pickups * 2, "the floor held " + onFloor + " pickups, not about " + Pickups);
    }

    /// <summary>Lays a pickup along the back, front or left wall, off the player's rounds, while the floor holds fewer than wanted.</summary>
    internal sealed class CashScatter : Component
    {
        private const float Band = 0.4f;

        public MoneyGenerator? Thrower;
        public Vector2 Min, Max;

        protected internal override void OnUpdate()
        {
            var pool = Thrower!.cashPool!;
            while (pool.OnFloor < Pickups)
            {
                var at = World.Random.Range(0, 3) switch
                {
                    0 => new Vector3(World.Random.Range(Min.X + 1f, Max.X - 3f), 0.2f, World.Random.Range(Max.Y - 2 * Band, Max.Y - Band)),
                    1 => new Vector3(World.Random.Range(Min.X + 1f, Max.X - 3f), 0.2f, World.Random.Range(Min.Y + Band, Min.Y + 2 * Band)),
                    _ => new Vector3(World.Random.Range(Min.X + Band, Min.X + 2 * Band), 0.2f, World.Random.Range(Min.Y + 1f, Max.Y - 1f)),
                };
                var money = pool.Take(World, Thrower.moneyPrefab!, at, Quaternion.Identity);
                if (money == null) return;
                money.SetValue(1);
                FloorStats.Paid++;
            }
        }
    }
}
