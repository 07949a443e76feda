/*
 * Purchases are found by polling: Look compares the game state with the values kept from the
 * previous look and turns each rise into an event. Sample reads the wallet and a ring of running
 * pickup totals. Set director and stations first, then call Begin once, which takes the baseline
 * and the first sample; after that OnUpdate runs both on their own timers, and Run holds the
 * result.
 */
using GymFloor.Engine.Scene;
using GymFloor.Game.Core;
using GymFloor.Game.Economy;
using GymFloor.Game.Gym;
using GymFloor.Game.Player;

namespace GymFloor.Game.Sim;

/// <summary>
/// Writes down a headless run for the balance report: the wallet every few seconds of play, the cash
/// picked up over the last minute, and each purchase (machines, zones, store items, drink station and
/// trainer levels) at the moment it shows in the saved state.
/// </summary>
public sealed class BalanceRecorder : Component
{
    public const float SampleSeconds = 10f;
    private const float LookSeconds = 0.5f;
    /// <summary>
    /// 60 / 10 gives 6 samples; the cast drops any fraction.
    /// </summary>
    private const int MinuteSamples = (int)(60f / SampleSeconds);

    public NPCDiirector? director;
    public IReadOnlyList<EquipmentBase> stations = Array.Empty<EquipmentBase>();

    /// <summary>
    /// One slot more than the window, so the total from six samples ago is still there after the
    /// newest is written.
    /// </summary>
    private readonly int[] _collected = new int[MinuteSamples + 1];
    private int _sampleCount;
    private float _nextSample;
    private float _nextLook;
    private int _machines = -1;
    private bool _zone2;
    private bool _zone3;
    private int _stored = -1;
    private int _trainer;
    private int[] _stationLevels = Array.Empty<int>();

    public BalanceRun Run { get; private set; } = new();

    public void Begin(int seed)
    {
        Run = new BalanceRun { Seed = seed };
        _stationLevels = new int[stations.Count];
        // Sets the baseline without events, so what is already owned at the start is not logged as
        // bought.
        Look(record: false);
        Sample();
    }

    protected override void OnUpdate()
    {
        float now = World.Clock.Time;
        if (now >= _nextLook) Look(record: true);
        if (now >= _nextSample) Sample();
    }

    private void Sample()
    {
        float now = World.Clock.Time;
        _nextSample = now + SampleSeconds;
        // The cash picked up over the last minute: today's total less the total a minute of samples ago.
        int slot = _sampleCount % _collected.Length;
        _collected[slot] = Sim.FloorStats.Collected;
        int back = _sampleCount >= MinuteSamples ? _collected[(_sampleCount - MinuteSamples) % _collected.Length] : 0;
        // Early on the divisor covers only the time sampled so far: 50 cash at the fourth sample
        // is 50 * 60 / 30 = 100 per minute. The small term avoids dividing by zero at the first.
        int income = (int)Math.Round((_collected[slot] - back) * 60f / (Math.Min(_sampleCount, MinuteSamples) * SampleSeconds + 1e-3f));
        if (_sampleCount == 0) income = 0;
        _sampleCount++;
        Run.Samples.Add(new BalanceSample(Math.Round(now, 2), GameTool.GetCoins(), income));
    }

    private void Look(bool record)
    {
        float now = World.Clock.Time;
        _nextLook = now + LookSeconds;
        if (director != null)
        {
            var list = director.machineBases;
            if (record)
                for (int i = Math.Max(_machines, 0); i < list.Count; i++)
                    Add(now, BalanceEventKind.Machine, list[i].SceneObject.Name);
            _machines = list.Count;
        }
        bool z2 = GameTool.IsUnLockZ2(), z3 = GameTool.IsUnLockZ3();
        // BalanceRun.ZoneOpened matches this label exactly, so change both together.
        if (record && z2 && !_zone2) Add(now, BalanceEventKind.Zone, "Zone 2");
        if (record && z3 && !_zone3) Add(now, BalanceEventKind.Zone, "Zone 3");
        _zone2 = z2;
        _zone3 = z3;
        int stored = 0;
        // An index of -1 counts as nothing bought; item numbers run across all stores together.
        foreach (var store in World.FindObjectsOfType<StoreUpgrade>()) stored += store.currentIndex + 1;
        if (record && _stored >= 0) for (int i = _stored; i < stored; i++) Add(now, BalanceEventKind.Store, "Store item " + (i + 1));
        _stored = stored;
        int trainer = GameTool.GetPlayerLevel();
        // A jump of several levels between looks gives one event, with the final level.
        if (record && trainer > _trainer) Add(now, BalanceEventKind.Trainer, "Trainer level " + trainer);
        _trainer = trainer;
        for (int i = 0; i < stations.Count; i++)
        {
            int level = GameTool.GetEquipmentTypeByIndex(stations[i].Index);
            if (record && level > _stationLevels[i]) Add(now, BalanceEventKind.Station, "Drink station " + stations[i].Index + " level " + level);
            _stationLevels[i] = level;
        }
    }

    /// <summary>
    /// Rounded like the sample times, so a purchase and a sample from the same frame compare equal
    /// in BalanceCsv.
    /// </summary>
    private void Add(float now, BalanceEventKind kind, string label) => Run.Events.Add(new BalanceEvent(Math.Round(now, 2), kind, label));
}
