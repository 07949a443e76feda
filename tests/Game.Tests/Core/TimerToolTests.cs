/*
 * Checks the elapsed seconds that TimerTool reports while the host's wall clock is moved by hand,
 * and that its static flags and mark start fresh with a new HeadlessHost.
 */
using GymFloor.Engine.Hosting;
using GymFloor.Game.Core;

namespace GymFloor.Game.Tests.Core;

public class TimerToolTests
{
    [Fact]
    public void The_first_ask_returns_zero_then_whole_seconds_since_the_last_mark()
    {
        using var host = new HeadlessHost();
        Assert.Equal(0, TimerTool.GetSpawn());

        host.WallClock.Advance(TimeSpan.FromSeconds(9.9));
        // The first ask set the mark, and 9.9 seconds read as 9 because the fraction is cut, not
        // rounded.
        Assert.Equal(9, TimerTool.GetSpawn());

        TimerTool.SetLastDateTime();
        host.WallClock.Advance(TimeSpan.FromSeconds(12.5));
        // Without the new mark this would be 22, from 9.9 + 12.5 seconds.
        Assert.Equal(12, TimerTool.GetSpawn());
    }

    [Fact]
    public void Splash_flags_start_fresh_with_every_run()
    {
        using (new HeadlessHost())
        {
            TimerTool.IsHaveShowSplash = true;
            TimerTool.IsFirstShowInters = false;
            TimerTool.SetLastDateTime();
        }
        using var host = new HeadlessHost();

        Assert.False(TimerTool.IsHaveShowSplash);
        Assert.False(TimerTool.IsFirstShowSplash);
        Assert.True(TimerTool.IsFirstShowInters);
        Assert.Null(TimerTool.LastDateTime);
    }
}
