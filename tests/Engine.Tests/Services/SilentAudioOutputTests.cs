/*
 * Plays far more clips than the silent output remembers, and checks the total and the order of
 * those left.
 */
using GymFloor.Engine.Services;

namespace GymFloor.Engine.Tests.Services;

public class SilentAudioOutputTests
{
    [Fact]
    public void A_long_run_remembers_only_the_latest_one_shots_in_order_and_counts_them_all()
    {
        var audio = new SilentAudioOutput();
        for (int i = 0; i < 3000; i++) audio.PlayOneShot("clip" + i, 1f);

        Assert.Equal(3000, audio.OneShotCount);
        // The list may hold anything from half the limit to all of it, so first is worked out from
        // its real length.
        Assert.InRange(audio.OneShots.Count, SilentAudioOutput.Remembered / 2, SilentAudioOutput.Remembered);
        int first = 3000 - audio.OneShots.Count;
        Assert.Equal(Enumerable.Range(first, audio.OneShots.Count).Select(i => "clip" + i), audio.OneShots);
    }
}
