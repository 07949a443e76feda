using System.Globalization;
using GymFloor.Game.Scenes;

namespace GymFloor.Game.Sim;

/// <summary>
/// What a headless run of the gym did: customers spawned and served, cash paid out and collected, the
/// boosts taken, the live objects left in the scene at the end (a count that keeps growing means
/// something piles up), and the frame cost: the bytes allocated per frame (rounded up, so any
/// allocation shows) and the mean time.
/// </summary>
public readonly record struct SimulationReport(int Spawned, int Served, int Paid, int Collected, int Boosts, int Objects, int Frames, double MeanFrameMs, long BytesPerFrame = 0)
{
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "spawned={0} served={1} paid={2} collected={3} boosts={4} objects={5} bytes_per_frame={6} frames={7} mean_frame_ms={8:0.000}",
        Spawned, Served, Paid, Collected, Boosts, Objects, BytesPerFrame, Frames, MeanFrameMs);
}
