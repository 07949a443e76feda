using ScottPlot;

namespace GymFloor.Game.Sim;

/// <summary>
/// Draws the balance picture: the cash in the wallet (above) and the cash picked up per minute (below)
/// over the minutes of play, one line per seed; purchases are dots on the cash line, upgrades
/// triangles, and each zone opening a dashed line in its seed's colour across both halves.
/// </summary>
public static class BalanceChart
{
    public const int Width = 1400;
    public const int Height = 900;

    public static void Save(IReadOnlyList<BalanceRun> runs, string pngPath)
    {
        var cash = new Plot();
        var income = new Plot();
        double minutes = runs.SelectMany(r => r.Samples).Select(s => s.Seconds / 60).DefaultIfEmpty(1).Max();
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var color = cash.Add.Palette.GetColor(i);
            double[] xs = run.Samples.Select(s => s.Seconds / 60).ToArray();
            var cashLine = cash.Add.ScatterLine(xs, run.Samples.Select(s => (double)s.Cash).ToArray(), color);
            cashLine.LineWidth = 2;
            cashLine.LegendText = "seed " + run.Seed;
            var incomeLine = income.Add.ScatterLine(xs, run.Samples.Select(s => (double)s.IncomePerMinute).ToArray(), color);
            incomeLine.LineWidth = 2;
            MarkPurchases(cash, run, color);
            foreach (var zone in new[] { 2, 3 })
                if (run.ZoneOpened(zone) is { } at)
                    foreach (var plot in new[] { cash, income })
                        plot.Add.VerticalLine(at / 60, 1.5f, color, LinePattern.Dashed).ExcludeFromLegend = true;
        }
        double topCash = runs.SelectMany(r => r.Samples).Select(s => (double)s.Cash).DefaultIfEmpty(1).Max();
        double topIncome = runs.SelectMany(r => r.Samples).Select(s => (double)s.IncomePerMinute).DefaultIfEmpty(1).Max();
        foreach (var zone in new[] { 2, 3 })
        {
            ZoneBand(cash, runs, zone, topCash);
            ZoneBand(income, runs, zone, topIncome);
        }
        Legend(cash);
        cash.Title($"Scripted play, {runs.Count} seed{(runs.Count == 1 ? "" : "s")}: cash in the wallet");
        cash.YLabel("cash");
        income.Title("Cash picked up per minute");
        income.YLabel("cash / minute");
        income.XLabel("minutes of play");
        foreach (var plot in new[] { cash, income })
        {
            plot.Axes.SetLimitsX(0, Math.Max(minutes, 1));
            plot.Axes.Bottom.Min = 0;
        }

        var figure = new Multiplot(cash);
        figure.Subplots.Add(income);
        figure.Layout = new ScottPlot.MultiplotLayouts.Rows();
        string? folder = Path.GetDirectoryName(Path.GetFullPath(pngPath));
        if (folder != null) Directory.CreateDirectory(folder);
        figure.SavePng(pngPath, Width, Height);
    }

    /// <summary>A pale band over the minutes in which the seeds opened a zone, named at its top.</summary>
    private static void ZoneBand(Plot plot, IReadOnlyList<BalanceRun> runs, int zone, double top)
    {
        var times = runs.Select(r => r.ZoneOpened(zone)).OfType<double>().Select(t => t / 60).ToList();
        if (times.Count == 0) return;
        var band = plot.Add.VerticalSpan(times.Min() - 0.15, times.Max() + 0.15, Colors.Gray.WithAlpha(0.15));
        band.LineWidth = 0;
        var label = plot.Add.Text("zone " + zone + " opens", times.Max() + 0.3, top);
        label.Alignment = Alignment.UpperLeft;
        label.LabelFontSize = 14;
        label.LabelFontColor = Colors.DimGray;
    }

    private static void MarkPurchases(Plot plot, BalanceRun run, Color color)
    {
        foreach (var e in run.Events)
        {
            if (e.Kind == BalanceEventKind.Zone) continue;
            var shape = e.Kind is BalanceEventKind.Station or BalanceEventKind.Trainer ? MarkerShape.FilledTriangleUp : MarkerShape.FilledCircle;
            var marker = plot.Add.Marker(e.Seconds / 60, CashAt(run, e.Seconds), shape, 8, color);
            marker.LegendText = "";
        }
    }

    /// <summary>The wallet at the first sample after a purchase, where the spent cash shows.</summary>
    private static double CashAt(BalanceRun run, double seconds)
    {
        foreach (var s in run.Samples)
            if (s.Seconds >= seconds) return s.Cash;
        return run.Samples.Count == 0 ? 0 : run.Samples[^1].Cash;
    }

    /// <summary>One entry per kind of mark beside the seeds' lines.</summary>
    private static void Legend(Plot plot)
    {
        // The seeds' lines come by themselves; the marks are explained once each, in grey.
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "bought", MarkerShape = MarkerShape.FilledCircle, MarkerFillColor = Colors.Gray, MarkerLineColor = Colors.Gray, MarkerSize = 8, LineWidth = 0 });
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "upgrade", MarkerShape = MarkerShape.FilledTriangleUp, MarkerFillColor = Colors.Gray, MarkerLineColor = Colors.Gray, MarkerSize = 8, LineWidth = 0 });
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "zone opened", LineColor = Colors.Gray, LineWidth = 1.5f, LinePattern = LinePattern.Dashed, MarkerShape = MarkerShape.None });
        // Small, in the quiet corner before zone 2 opens.
        plot.Legend.Alignment = Alignment.UpperLeft;
        plot.Legend.FontSize = 12;
        plot.ShowLegend();
    }
}
