namespace GymFloor.Game.Sim;

/// <summary>One seed's scripted play: the wallet sampled over time and every purchase made.</summary>
public sealed class BalanceRun
{
    public int Seed { get; init; }
    public List<BalanceSample> Samples { get; } = new();
    public List<BalanceEvent> Events { get; } = new();

    /// <summary>The second zone <paramref name="zone"/> (2 or 3) opened, or null when it did not.</summary>
    public double? ZoneOpened(int zone)
    {
        string label = "Zone " + zone;
        foreach (var e in Events)
            if (e.Kind == BalanceEventKind.Zone && e.Label == label) return e.Seconds;
        return null;
    }

    /// <summary>
    /// Mean cash picked up per minute between two seconds of play (the first minute is left out, as
    /// its window is not full yet); null when no sample falls between them.
    /// </summary>
    public double? MeanIncome(double from, double to)
    {
        double sum = 0;
        int n = 0;
        foreach (var s in Samples)
        {
            if (s.Seconds < Math.Max(from, 60) || s.Seconds > to) continue;
            sum += s.IncomePerMinute;
            n++;
        }
        return n == 0 ? null : sum / n;
    }

    /// <summary>Mean income per minute while one, two and three zones were open (null for a stage never reached).</summary>
    public double?[] IncomeByZone()
    {
        double end = Samples.Count == 0 ? 0 : Samples[^1].Seconds;
        double z2 = ZoneOpened(2) ?? double.PositiveInfinity;
        double z3 = ZoneOpened(3) ?? double.PositiveInfinity;
        return new[]
        {
            MeanIncome(0, Math.Min(z2, end)),
            double.IsInfinity(z2) ? null : MeanIncome(z2 + 60, Math.Min(z3, end)),
            double.IsInfinity(z3) ? null : MeanIncome(z3 + 60, end),
        };
    }
}
