using GymFloor.Engine.Services;
using GymFloor.Game.Scenes;

namespace GymFloor.Game.Sim;

/// <summary>Running totals of the gym floor since start, for the headless simulation's report.</summary>
public static class FloorStats
{
    public static int Spawned;
    public static int Served;

    /// <summary>Cash thrown out as pickups, before any boost.</summary>
    public static int Paid;

    /// <summary>Cash that reached the wallet from pickups, boost included.</summary>
    public static int Collected;

    /// <summary>Boosts granted, by video or by the special guest.</summary>
    public static int Boosts;

    static FloorStats()
    {
        ProcessStatics.Register(Reset);
    }

    public static void Reset()
    {
        Spawned = Served = Paid = Collected = Boosts = 0;
    }
}
