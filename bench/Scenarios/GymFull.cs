using System.Numerics;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Game.Core;
using GymFloor.Game.Gym;
using GymFloor.Game.Scenes;
using GymFloor.Game.Scenes.Tuning;
using GymFloor.Game.Sim;

namespace GymFloor.Bench.Scenarios;

/// <summary>
/// The real gym, built from the tuning with everything it offers bought, served by the scripted
/// player, with cash pickups held near 200 on the floor: besides what the customers pay, pickups are
/// strewn over the open floor whenever it holds fewer.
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

    // Ten minutes of play leave rarely taken paths (a purchase, a boost, the special guest) still being
    // recompiled with what the runtime learnt of them, and timing then caught whichever part was ready.
    public override bool WarmsUntilCompiled => true;

    public override void Build(World world)
    {
        // The bench reads no log line: the game's running commentary (debug lines) is then never built,
        // as in a run whose log file is off; left on, the sink's ring of recent lines would still be
        // growing towards its size during the measured stretch and count as the frame's garbage.
        Log.Sink.KeepLevel = LogLevel.Info;
        var tuning = GymTuning.Load();
        tuning.BuyEverything();
        _gym = GymScene.Build(world, tuning);
        var customers = _gym.Director.npcPrefab!.GetComponent<MoneyGenerator>()!;
        _scatter = world.CreateObject("CashScatter").AddComponent<CashScatter>();
        _scatter.Template = customers.moneyPrefab;
        _scatter.Customers = customers.cashPool;
        _scatter.Floors.Add((tuning.Floor.Min, tuning.Floor.Max));
        foreach (var area in tuning.Areas) _scatter.Floors.Add((area.FloorMin, area.FloorMax));
        // The strewn cash is the floor's load, not the player's errand: the scripted player looks only
        // for the customers' cash, and takes the strewn pickups it walks over.
        world.CreateObject("Autoplayer").AddComponent<Autoplayer>().Attach(_gym);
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
        int onFloor = _scatter!.OnFloor;
        Require(onFloor >= Pickups * 3 / 4 && onFloor <= Pickups * 2, "the floor held " + onFloor + " pickups, not about " + Pickups);
    }

    /// <summary>
    /// Lays pickups on the open floor (in the first room and every zone) while the floor holds fewer
    /// than wanted, counting the customers' cash too. Its pickups come from a pool of its own.
    /// </summary>
    internal sealed class CashScatter : Component
    {
        public readonly CashPool Pool = new();
        public readonly List<(Vector2 Min, Vector2 Max)> Floors = new();
        public Money? Template;
        public CashPool? Customers;

        public int OnFloor => Pool.OnFloor + (Customers?.OnFloor ?? 0);

        protected internal override void OnUpdate()
        {
            while (OnFloor < Pickups)
            {
                var (min, max) = Floors[World.Random.Range(0, Floors.Count)];
                var at = new Vector3(World.Random.Range(min.X + 1f, max.X - 1f), 0.2f, World.Random.Range(min.Y + 1f, max.Y - 1f));
                var money = Pool.Take(World, Template!, at, Quaternion.Identity);
                if (money == null) return;
                money.SetValue(1);
                FloorStats.Paid++;
            }
        }
    }
}
