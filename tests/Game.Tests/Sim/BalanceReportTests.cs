/*
 * Tests the balance report's outputs: the summary line, the CSV, the chart picture and the
 * sampling of a really played seed. The first three use a made-up run whose figures can be worked
 * out by hand, and the last plays the same seed twice to show that it repeats exactly.
 */
using System.Buffers.Binary;
using GymFloor.Game.Sim;

namespace GymFloor.Game.Tests.Sim;

public class BalanceReportTests
{
    /// <summary>A made-up run: income 60 a minute with one zone, 120 with two, 240 with three.</summary>
    private static BalanceRun Made(int seed = 7)
    {
        var run = new BalanceRun { Seed = seed };
        // Gives 181 samples. Income steps up at 660 s and 1260 s, a minute after the zone events
        // at 600 s and 1200 s, so the means come out as exactly 120 and 240 only if that opening
        // minute is left out.
        for (int s = 0; s <= 1800; s += 10)
            run.Samples.Add(new BalanceSample(s, 400 + s, s < 660 ? 60 : s < 1260 ? 120 : 240));
        run.Events.Add(new BalanceEvent(95, BalanceEventKind.Machine, "Treadmill1"));
        run.Events.Add(new BalanceEvent(100, BalanceEventKind.Trainer, "Trainer level 2"));
        run.Events.Add(new BalanceEvent(600, BalanceEventKind.Zone, "Zone 2"));
        run.Events.Add(new BalanceEvent(1200, BalanceEventKind.Zone, "Zone 3"));
        // The comma and quotes force CSV escaping, and 1205 s falls between two samples.
        run.Events.Add(new BalanceEvent(1205, BalanceEventKind.Machine, "Bench, \"gold\""));
        return run;
    }

    [Fact]
    public void The_income_of_each_zone_is_the_mean_after_its_opening_minute()
    {
        var run = Made();
        Assert.Equal(600, run.ZoneOpened(2));
        Assert.Equal(1200, run.ZoneOpened(3));
        Assert.Equal(new double?[] { 60, 120, 240 }, run.IncomeByZone());
        string line = BalanceReport.Summary(new[] { run });
        Assert.Equal("seed=7 bought=2 upgrades=1 zone2_s=600 zone3_s=1200 income_per_min zone1=60 zone2=120 zone3=240\n", line);

        var early = new BalanceRun { Seed = 1 };
        early.Samples.Add(new BalanceSample(120, 400, 30));
        // Zones that never opened have a null income, which the summary prints as "-", with -1 for
        // the opening time.
        Assert.Equal(new double?[] { 30, null, null }, early.IncomeByZone());
        Assert.Contains("zone2_s=-1 zone3_s=-1 income_per_min zone1=30 zone2=- zone3=-", BalanceReport.Summary(new[] { early }));
    }

    [Fact]
    public void The_csv_has_a_row_per_sample_with_the_purchases_since_the_one_before()
    {
        var runs = new[] { Made(1), Made(2) };
        var rows = BalanceCsv.Write(runs).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(BalanceCsv.Header, rows[0]);
        Assert.Equal(1 + 2 * 181, rows.Length);
        Assert.Equal("1,0,400,60,", rows[1]);
        // Row 11 is the sample at 100 s. It takes the events after 90 s up to and including 100 s,
        // so those at 95 s and 100 s share the cell.
        Assert.Equal("1,100,500,60,Treadmill1;Trainer level 2", rows[11]);
        Assert.Equal("1,1210,1610,120,\"Bench, \"\"gold\"\"\"", rows[122]);
        Assert.StartsWith("2,0,", rows[182]);
        Assert.Equal("/tmp/x/balance.csv", BalanceCsv.PathBeside("/tmp/x/balance.png"));
    }

    [Fact]
    public void The_picture_is_a_png_of_the_chart_size()
    {
        string folder = Path.Combine(Path.GetTempPath(), "gymfloor-chart-" + Guid.NewGuid().ToString("N"));
        // Neither folder exists yet, so Save has to create the path itself.
        string png = Path.Combine(folder, "sub", "balance.png");
        try
        {
            BalanceChart.Save(new[] { Made(1), Made(2) }, png);
            var bytes = File.ReadAllBytes(png);
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
            // In a PNG, the 8-byte signature and the IHDR chunk's length and type come first,
            // which puts the big-endian width at byte 16 and the height at byte 20.
            Assert.Equal(BalanceChart.Width, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)));
            Assert.Equal(BalanceChart.Height, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_played_seed_is_sampled_every_ten_seconds_and_its_income_follows_the_cash_picked_up()
    {
        var a = BalanceReport.RunSeed(3, 180f);
        var b = BalanceReport.RunSeed(3, 180f);
        // 180 s at ten-second steps gives 18 intervals plus the sample at zero.
        Assert.Equal(19, a.Samples.Count);
        Assert.Equal(Enumerable.Range(0, 19).Select(i => i * 10.0), a.Samples.Select(s => Math.Round(s.Seconds)));
        Assert.Equal(400, a.Samples[0].Cash);
        Assert.Contains(a.Samples, s => s.IncomePerMinute > 0);
        // The same seed plays the same game.
        Assert.Equal(a.Samples, b.Samples);
        Assert.Equal(a.Events, b.Events);
    }
}
