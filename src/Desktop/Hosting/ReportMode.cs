using GymFloor.Game.Sim;

namespace GymFloor.Desktop.Hosting;

/// <summary>
/// --report FILE.png: the balance report, headless. Each seed's play starts from a fresh gym and data
/// folder of its own, so nothing of the player's saved progress is read or touched.
/// </summary>
public static class ReportMode
{
    public static int Run(DesktopOptions options)
    {
        string png = options.Report!;
        float seconds = (float)(options.SimulateSeconds ?? BalanceReport.DefaultSeconds);
        try
        {
            string summary = BalanceReport.Make(png, options.Seeds, seconds,
                seed => Console.Error.WriteLine($"seed {seed} of {options.Seeds} played"));
            Console.Out.Write(summary);
            Console.Out.WriteLine($"wrote {png} and {BalanceCsv.PathBeside(png)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or TypeInitializationException)
        {
            Console.Error.WriteLine("The balance report could not be written: " + e.Message);
            return 1;
        }
    }
}
