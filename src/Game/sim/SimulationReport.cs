using System.Globalization;
using GymFloor.Game.Scenes;

namespace GymFloor.Game.Sim;

/// <summary>What a headless run of the gym did: customers spawned and served, cash paid out and collected, and the frame cost.</summary>
public readonly record struct SimulationReport(int Spawned, int Served, int Paid, int Collected, int Frames, double MeanFrameMs)
{
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "spawned={0} served={1} paid={2} collected={3} frames={4} mean_frame_ms={5:0.000}",
        Spawned, Served, Paid, Collected, Frames, MeanFrameMs);
}
