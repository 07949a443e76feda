/*
 * Checks where the daily rewards calendar gets its starting time. The Calendar helper puts a
 * scripted web client in the world, builds the calendar with the given sources, and hands back the
 * host for the test to dispose. One test lets a source answer on a later frame; the other makes
 * them all fail and expects the device clock instead. The list of requests shows which sources
 * were tried and how often.
 */
using System.Globalization;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Services;
using GymFloor.Game.Scenes.Tuning;
using GymFloor.Game.UI.Calendar;

namespace GymFloor.Game.Tests.UI;

/// <summary>The calendar's network clock, asked through a local stand-in web client.</summary>
public class CalendarClockTests
{
    /// <summary>
    /// The two clocks are about two weeks apart, so the time the model ends up with shows which one
    /// it used.
    /// </summary>
    private static readonly DateTime NetworkNow = new(2026, 12, 21, 9, 30, 0, DateTimeKind.Local);
    private static readonly DateTime DeviceNow = new(2027, 1, 4, 18, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The address is made from the name, which gives each source its own key in Answers and its
    /// own entry in Requests.
    /// </summary>
    private static CloudClock Source(string name) => new() { name = name, url = "https://" + name + ".test/now" };

    /// <summary>
    /// Writes the time in the format CloudClock reads by default; the invariant culture keeps the
    /// text the same under any regional settings.
    /// </summary>
    private static string Answer(DateTime local) =>
        "{\"abbreviation\":\"EST\",\"datetime\":\"" +
        new DateTimeOffset(local).ToString(CloudClock.DefaultFormat, CultureInfo.InvariantCulture) + "\"}";

    private static (HeadlessHost Host, ScriptedHttpGet Web, DailyRewards Model) Calendar(Action<ScriptedHttpGet> answers, params CloudClock[] sources)
    {
        var host = new HeadlessHost(seed: 2, now: DeviceNow);
        var web = new ScriptedHttpGet(host.World.Dispatcher);
        answers(web);
        // Must be in place before the calendar is built, so that its first request already goes to
        // the script.
        host.World.Http = web;
        var setup = new CalendarSetup { UseCloudClock = true, MaxRetries = 3 };
        setup.CloudClocks.AddRange(sources);
        setup.Rewards.AddRange(GymTuning.Load().Calendar.Rewards);
        var ui = CalendarBuilder.Create(host.World, setup);
        return (host, web, ui.dailyRewards!);
    }

    [Fact]
    public void The_calendar_starts_from_the_network_time_without_holding_up_the_frames()
    {
        var a = Source("first");
        var (host, web, model) = Calendar(w => w.Answers[a.url] = Answer(NetworkNow), a);
        using (host)
        {
            host.Step();
            Assert.False(model.isInitialized, "the answer comes on a later frame; the game runs on meanwhile");
            Assert.Equal(0, model.availableReward);
            host.Run(0.5f);
            Assert.True(model.isInitialized);
            Assert.False(model.isErrorConnect);
            Assert.InRange((model.now - NetworkNow).TotalSeconds, 0, 1);
            Assert.True(host.Log.Contains("Time Cloud Clock: 2026/12/21 09:30:00"));
            Assert.Equal(1, model.availableReward);
            // One good answer is enough: nothing is asked again.
            Assert.Single(web.Requests);
        }
    }

    [Fact]
    public void With_every_source_failing_the_calendar_falls_back_to_the_device_clock_and_still_works()
    {
        var down = Source("down");
        var empty = Source("empty");
        var garbled = Source("garbled");
        // Three ways to fail: the first source has no answer scripted, the second returns empty
        // text, and the third returns JSON without a datetime field.
        var (host, web, model) = Calendar(w =>
        {
            w.Answers[empty.url] = "";
            w.Answers[garbled.url] = "{\"time\": 12}";
        }, down, empty, garbled);
        using (host)
        {
            var reported = new List<(bool, string)>();
            // Adding the listener after the build is early enough, since the model only
            // initializes once frames run.
            model.onInitialize += (error, message) => reported.Add((error, message));
            host.Run(1f);
            // MaxRetries counts all tries, not the extra ones: the first and third sources are
            // asked three times each. An empty answer is not retried, which makes 3 + 1 + 3 = 7
            // requests, in the order of the sources.
            Assert.Equal(new[] { down.url, down.url, down.url, empty.url, garbled.url, garbled.url, garbled.url }, web.Requests);
            Assert.Equal(3, host.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Error Loading Cloud Clock down")));
            Assert.Equal(1, host.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("Error Loading Cloud Clock: ")));
            Assert.True(model.isInitialized, "the time is never left unset");
            // Both flags are set together: the calendar is ready to use, and the error tells that
            // its time came from the device.
            Assert.True(model.isErrorConnect);
            Assert.InRange((model.now - DeviceNow).TotalSeconds, 0, 2);
            Assert.Contains(host.Log.Entries, e => e.Message.StartsWith("The network time is not available"));
            Assert.Equal(new[] { (true, model.errorMessage) }, reported);

            Assert.Equal(1, model.availableReward);
            model.ClaimPrize();
            Assert.Equal(0, model.availableReward);
            // The wait runs a full day from the claim; the range allows six minutes for the time
            // already gone.
            Assert.InRange(model.GetTimeDifference().TotalHours, 23.9, 24);
        }
    }
}
