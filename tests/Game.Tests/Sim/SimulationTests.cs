using GymFloor.Engine.Hosting;
using GymFloor.Game.Core;
using GymFloor.Game.Sim;
using GymFloor.Game.UI.Ads;

namespace GymFloor.Game.Tests.Sim;

public class SimulationTests
{
    [Fact]
    public void The_scripted_player_serves_customers_and_collects_everything_they_paid_but_the_last_throws()
    {
        var report = GymSimulation.Run(180f, autoplay: true, seed: 2);
        Assert.True(report.Served >= 8, report.ToString());
        Assert.True(report.Spawned >= report.Served);
        Assert.True(report.Paid > 0);
        // The boost offered at 90 s is taken; a Coin boost pays the cash picked up after it twice.
        Assert.True(report.Boosts >= 1, report.ToString());
        // Left on the floor at the end: at most the last two customers' throws (the first room pays up to 28).
        Assert.InRange(report.Collected, report.Paid - 56, report.Paid * 2);
        Assert.Equal(180 * 60, report.Frames);
        Assert.StartsWith("spawned=", report.ToString());
        Assert.Equal(0, report.MeanFrameMs);
    }

    [Fact]
    public void The_frame_cost_comes_from_the_clock_the_host_hands_in()
    {
        using var host = new HeadlessHost(seed: 1);
        var readings = new Queue<double>(new[] { 100.0, 160.0 });
        var report = GymSimulation.Run(host, 1f, autoplay: false, () => readings.Dequeue());
        Assert.Equal(60, report.Frames);
        Assert.Equal(1.0, report.MeanFrameMs, 6);
        Assert.Equal(host.World.CountObjects(), report.Objects);
        Assert.Contains($" objects={report.Objects} ", report.ToString());
        Assert.Contains(" frames=60 mean_frame_ms=1.000 bought=0 zones=1 level=1 first_buy_s=-1 zone2_s=-1 zone3_s=-1 ", report.ToString());
    }

    [Fact]
    public void On_a_store_channel_the_scripted_player_watches_the_boost_video_to_the_end_and_closes_the_adverts()
    {
        using var host = new HeadlessHost(seed: 2);
        GameChannel.Current = ChannelType.XiaoMi;
        AdPanels.EnsureCreated(host.World);
        // The special guest's free boost needs no video; every other boost here is the offer's.
        var free = new List<string>();
        var listener = new Tests.Core.RecordingListener("free", free);
        foreach (var type in new[] { ClientEventType.ItemMoveEffect, ClientEventType.ItemCoinEffect, ClientEventType.ItemSuperEffect })
            EventManager.Instance.RegisterClientEventListener(type, listener);
        var report = GymSimulation.Run(host, 130f, autoplay: true);
        Assert.Equal(1, report.Boosts - free.Count);
        Assert.True(host.Log.Contains("显示激励视频"));
        Assert.True(host.Log.Contains("显示插屏视频"));
        Assert.All(host.World.FindObjectsOfType<AdPlaceholderPanel>(true), p => Assert.False(p.SceneObject.ActiveSelf, p.SceneObject.Name));
    }

    [Fact]
    public void The_scripted_player_buys_its_first_spot_early_and_opens_zone_2_between_ten_and_fifteen_minutes()
    {
        var report = GymSimulation.Run(900f, autoplay: true, seed: 1);
        Assert.InRange(report.FirstBuySeconds, 0f, 120f);
        Assert.InRange(report.Zone2Seconds, 600f, 900f);
        Assert.Equal(-1f, report.Zone3Seconds);
        Assert.Equal(2, report.Zones);
        Assert.True(report.Level > 1, "trips that fill the stack raise the carry level");
        // Every spot of the first room and the three snack bars.
        Assert.True(report.Bought >= 7, report.ToString());
        Assert.Contains(" zones=2 ", report.ToString());
    }
}
