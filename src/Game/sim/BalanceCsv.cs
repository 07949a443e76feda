using System.Globalization;
using System.Text;

namespace GymFloor.Game.Sim;

/// <summary>
/// The balance picture's series as a table: one row per sample of each seed, with the purchases made
/// since the previous sample of that seed in the last column (separated by ';').
/// </summary>
public static class BalanceCsv
{
    public const string Header = "seed,seconds,cash,income_per_minute,bought";

    /// <summary>The CSV file that goes beside a picture: the same name with ".csv".</summary>
    public static string PathBeside(string pngPath) => Path.ChangeExtension(pngPath, ".csv");

    public static string Write(IReadOnlyList<BalanceRun> runs)
    {
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        foreach (var run in runs)
        {
            int next = 0;
            double previous = double.NegativeInfinity;
            foreach (var s in run.Samples)
            {
                var bought = new List<string>();
                while (next < run.Events.Count && run.Events[next].Seconds <= s.Seconds)
                {
                    if (run.Events[next].Seconds > previous) bought.Add(run.Events[next].Label);
                    next++;
                }
                previous = s.Seconds;
                text.Append(run.Seed.ToString(CultureInfo.InvariantCulture)).Append(',')
                    .Append(s.Seconds.ToString("0.##", CultureInfo.InvariantCulture)).Append(',')
                    .Append(s.Cash.ToString(CultureInfo.InvariantCulture)).Append(',')
                    .Append(s.IncomePerMinute.ToString(CultureInfo.InvariantCulture)).Append(',')
                    .Append(Quote(string.Join(";", bought))).Append('\n');
            }
        }
        return text.ToString();
    }

    private static string Quote(string field) =>
        field.IndexOfAny(new[] { ',', '"', '\n' }) < 0 ? field : "\"" + field.Replace("\"", "\"\"") + "\"";
}
