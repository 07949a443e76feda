using System.Globalization;
using GymFloor.Game.Scenes;

namespace GymFloor.Game.Sim;

/// <summary>
/// What a headless run of the gym did: customers spawned and served, cash paid out and collected, the
/// boosts taken, the live objects left in the scene at the end (a count that keeps growing means
/// something piles up), and the frame cost: the bytes allocated per frame (rounded up, so any
/// allocation shows) and the mean time; then how the gym grew.
/// </summary>
public readonly record struct SimulationReport(int Spawned, int Served, int Paid, int Collected, int Boosts, int Objects, int Frames, double MeanFrameMs, long BytesPerFrame = 0)
{
    /// <summary>Purchases made: machines and store copies.</summary>
    public int Bought { get; init; }

    /// <summary>Zones open, the first room included.</summary>
    public int Zones { get; init; }
    public int Level { get; init; }

    /// <summary>Seconds from the first move to the first purchase and to each zone's opening; -1 when it did not happen.</summary>
    public float FirstBuySeconds { get; init; }
    public float Zone2Seconds { get; init; }
    public float Zone3Seconds { get; init; }

    /// <summary>Machine spots still for sale at the end, and when the last one went (-1 while any is left).</summary>
    public int SpotsLeft { get; init; }
    public float AllBoughtSeconds { get; init; }

    /// <summary>Cash collected per minute while the first room, zone 2 and zone 3 were the newest; -1 for a stage not reached.</summary>
    public float[]? IncomePerMinute { get; init; }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "spawned={0} served={1} paid={2} collected={3} boosts={4} objects={5} bytes_per_frame={6} frames={7} mean_frame_ms={8:0.000} " +
        "bought={9} zones={10} level={11} first_buy_s={12} zone2_s={13} zone3_s={14} spots_left={15} all_bought_s={16} income_per_min={17}",
        Spawned, Served, Paid, Collected, Boosts, Objects, BytesPerFrame, Frames, MeanFrameMs,
        Bought, Zones, Level, Whole(FirstBuySeconds), Whole(Zone2Seconds), Whole(Zone3Seconds), SpotsLeft, Whole(AllBoughtSeconds),
        string.Join("/", (IncomePerMinute ?? Array.Empty<float>()).Select(v => Whole(v))));

    private static string Whole(float seconds) => seconds < 0f ? "-1" : MathF.Round(seconds).ToString(CultureInfo.InvariantCulture);
}
