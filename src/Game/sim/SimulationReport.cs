using System.Globalization;
using GymFloor.Game.Scenes;

namespace GymFloor.Game.Sim;

/// <summary>
/// What a headless run of the gym did: customers spawned and served, cash paid out and collected, the
/// boosts taken, the live objects left in the scene at the end (a count that keeps growing means
/// something piles up), and the frame cost.
/// </summary>
public readonly record struct SimulationReport(int Spawned, int Served, int Paid, int Collected, int Boosts, int Objects, int Frames, double MeanFrameMs)
{
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "spawned={0} served={1} paid={2} collected={3} boosts={4} objects={5} frames={6} mean_frame_ms={7:0.000}",
        Spawned, Served, Paid, Collected, Boosts, Objects, Frames, MeanFrameMs);
}
