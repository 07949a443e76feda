using GymFloor.Engine.Hosting;
using GymFloor.Engine.Services;
using GymFloor.Game.Core;
using GymFloor.Game.Gym;
using GymFloor.Game.Scenes;
using GymFloor.Game.Scenes.Tuning;
using GymFloor.Game.Sim;

namespace GymFloor.Game.Tests.Sim;

/// <summary>
/// The frame loop of real play makes no garbage once the gym is going. The thread's allocation
/// counter is exact and the play is the same on every run (seeded, fixed frames), so this holds or
/// fails the same way each time; what it finds is shown by the bench's "--trace-alloc gym_full".
/// </summary>
public class SteadyPlayAllocationTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_full_gym_served_by_the_scripted_player_allocates_nothing_for_a_minute_after_twenty_minutes_of_play()
    {
        using var host = new HeadlessHost(seed: 7);
        // Nobody reads the game's running commentary here; its lines are never built, as with the log file off.
        host.Log.KeepLevel = LogLevel.Warning;
        var tuning = GymTuning.Load();
        tuning.BuyEverything();
        var gym = GymScene.Build(host.World, tuning);
        host.World.CreateObject("Autoplayer").AddComponent<Autoplayer>().Attach(gym);

        host.RunFrames(20 * 60 * 60, Frame);
        int served = FloorStats.Served;
        long collected = FloorStats.Collected;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(60 * 60, Frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(FloorStats.Served > served, "customers were served during the minute measured");
        Assert.True(FloorStats.Collected > collected, "cash was collected during the minute measured");
        Assert.Equal(0, allocated);
    }
}
