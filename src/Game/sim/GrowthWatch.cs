using GymFloor.Game.Core;
using GymFloor.Game.Economy;
using GymFloor.Game.Scenes;

namespace GymFloor.Game.Sim;

/// <summary>
/// Watches a headless run for how the gym grows: purchases made, zones opened and when, and the cash
/// collected while each zone was the newest, for the cash earned per minute in each stage.
/// </summary>
public sealed class GrowthWatch
{
    private readonly GymLayout _gym;
    private readonly List<BuyMachine> _machineSpots = new();
    private readonly int[] _collectedAt = { 0, 0, 0 };

    public GrowthWatch(GymLayout gym)
    {
        _gym = gym;
        foreach (var m in gym.Machines)
            if (!m.SceneObject.ActiveSelf && m.buyingInterface?.SceneObject.GetComponent<BuyMachine>() is { } spot && spot is not ZoneUpgrade)
                _machineSpots.Add(spot);
    }

    public int Bought { get; private set; }
    public int Zones { get; private set; } = 1;
    public float FirstBuyAt { get; private set; } = -1f;
    public float Zone2At { get; private set; } = -1f;
    public float Zone3At { get; private set; } = -1f;

    /// <summary>Machine spots of all zones still for sale.</summary>
    public int SpotsLeft { get; private set; }

    /// <summary>When the last machine spot of the gym was bought; -1 while any is left.</summary>
    public float AllBoughtAt { get; private set; } = -1f;

    /// <summary>Looks again at <paramref name="time"/> seconds from the first move, with <paramref name="collected"/> cash collected so far.</summary>
    public void Look(float time, int collected)
    {
        int bought = 0, left = 0;
        foreach (var spot in _machineSpots)
        {
            if (spot.isCompleted) bought++;
            else if (spot.IsAlive) left++;
        }
        if (_gym.Store is { } store) bought += store.currentIndex + 1;
        Bought = bought;
        SpotsLeft = left;
        if (bought > 0 && FirstBuyAt < 0f) FirstBuyAt = time;
        if (left == 0 && _machineSpots.Count > 0 && AllBoughtAt < 0f) AllBoughtAt = time;
        if (GameTool.IsUnLockZ2() && Zone2At < 0f)
        {
            Zone2At = time;
            _collectedAt[1] = collected;
        }
        if (GameTool.IsUnLockZ3() && Zone3At < 0f)
        {
            Zone3At = time;
            _collectedAt[2] = collected;
        }
        Zones = 1 + (GameTool.IsUnLockZ2() ? 1 : 0) + (GameTool.IsUnLockZ3() ? 1 : 0);
    }

    /// <summary>Cash collected per minute while the first room, zone 2 and zone 3 were the newest; -1 for a stage not reached.</summary>
    public float[] IncomePerMinute(float end, int collected)
    {
        var starts = new[] { 0f, Zone2At, Zone3At };
        var result = new float[3];
        for (int z = 0; z < 3; z++)
        {
            float from = starts[z];
            if (from < 0f) { result[z] = -1f; continue; }
            float to = end;
            int last = collected;
            for (int n = z + 1; n < 3; n++)
                if (starts[n] >= 0f) { to = starts[n]; last = _collectedAt[n]; break; }
            float minutes = (to - from) / 60f;
            result[z] = minutes <= 0f ? -1f : (last - _collectedAt[z]) / minutes;
        }
        return result;
    }
}
