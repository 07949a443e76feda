using GymFloor.Engine.Hosting;
using GymFloor.Game.Sim;
using Xunit.Abstractions;

namespace GymFloor.Game.Tests.Tutorial;

public class NewcomerTests
{
    private readonly ITestOutputHelper _out;

    public NewcomerTests(ITestOutputHelper output) { _out = output; }

    [Fact]
    public void A_newcomer_who_follows_only_the_lesson_serves_collects_and_buys_in_its_first_two_minutes()
    {
        using var host = new HeadlessHost(seed: 1);
        GymSimulation.Run(host, 180f, autoplay: false, newcomer: true, out var lesson);
        _out.WriteLine(lesson.ToString());
        foreach (var e in host.Log.Entries)
            if (e.Message.StartsWith("Tutorial") || e.Level >= GymFloor.Engine.Services.LogLevel.Warning) _out.WriteLine(e.Message);
        Assert.NotNull(lesson.FirstDeliveryS);
        Assert.InRange(lesson.FirstDeliveryS!.Value, 0, 30);
        Assert.InRange(lesson.FirstCashS!.Value, 0, 45);
        Assert.InRange(lesson.FirstBuyS!.Value, 0, 120);
        Assert.NotNull(lesson.GuideDoneS);
    }
}
