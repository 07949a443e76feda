using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using GymFloor.Desktop.Hosting;
using GymFloor.Game.Sdk;

namespace GymFloor.Bench;

/// <summary>
/// The launch as a player has it: the game program started afresh in a window (the ad-free build,
/// a new data folder in memory, frames at the usual 60 per second), timed from starting the process
/// to the first frame of the gym drawn, several launches in a row. The game itself logs when that
/// frame was drawn and where the time went since its Main began; the time before Main is what the
/// process took to get there. Prints the median launch and its range, how far it goes beyond the
/// launch screen's own wait, and the median of each part.
/// </summary>
internal static partial class DesktopLaunch
{
    // Enough frames to reach the gym at 60 frames per second (75 to 95) with room to spare.
    private const int Frames = 120;

    private static readonly TimeSpan GiveUp = TimeSpan.FromSeconds(30);

    /// <param name="launches">How many times the game is started, one after the other.</param>
    public static int Run(int launches)
    {
        string? game = FindGame();
        if (game == null)
        {
            Console.Error.WriteLine("launch: the game program was not found beside the bench.");
            return 1;
        }
        var runs = new List<Launch>();
        for (int i = 0; i < launches; i++)
        {
            var run = LaunchOnce(game, i);
            if (run == null) return 1;
            runs.Add(run);
        }

        double wait = FirstIn.GymLoadDelay * 1000.0;
        var totals = runs.Select(r => r.TotalMs).OrderBy(t => t).ToArray();
        double median = Median(totals);
        var line = new System.Text.StringBuilder();
        line.Append(string.Format(CultureInfo.InvariantCulture,
            "scenario=launch first_gym_frame_ms={0:0} wait_ms={1:0} over_wait_ms={2:0} range_ms={3:0}-{4:0} over_wait_range_ms={5:0}-{6:0} launches={7} before_main_ms={8:0}",
            median, wait, median - wait, totals[0], totals[^1], totals[0] - wait, totals[^1] - wait, runs.Count,
            Median(runs.Select(r => r.TotalMs - r.SinceMainMs))));
        foreach (string part in runs[0].Parts.Keys)
            line.Append(' ').Append(part.Replace(' ', '_')).Append("_ms=")
                .Append(Median(runs.Select(r => r.Parts.GetValueOrDefault(part))).ToString("0", CultureInfo.InvariantCulture));
        Console.WriteLine(line.ToString());
        return 0;
    }

    private sealed record Launch(double TotalMs, double SinceMainMs, Dictionary<string, double> Parts);

    private static string? FindGame()
    {
        string folder = AppContext.BaseDirectory;
        foreach (string name in new[] { "GymFloor.Desktop", "GymFloor.Desktop.exe" })
        {
            string path = Path.Combine(folder, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    private static Launch? LaunchOnce(string game, int index)
    {
        string data = Path.Combine(Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(),
            "gymfloor-bench-launch-" + Environment.ProcessId + "-" + index);
        if (Directory.Exists(data)) Directory.Delete(data, true);
        var start = new ProcessStartInfo(game)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { "--data-dir", data, "--frames", Frames.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);
        try
        {
            string? found = null;
            double totalMs = 0;
            using var seen = new ManualResetEventSlim();
            long started = Stopwatch.GetTimestamp();
            using var process = Process.Start(start)!;
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null || found != null || !e.Data.StartsWith(LaunchTimings.LinePrefix, StringComparison.Ordinal)) return;
                totalMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                found = e.Data;
                seen.Set();
            };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (!process.WaitForExit(GiveUp))
            {
                process.Kill();
                Console.Error.WriteLine("launch: the game did not end in " + GiveUp.TotalSeconds + " s.");
                return null;
            }
            process.WaitForExit();
            if (found == null)
            {
                Console.Error.WriteLine("launch: the game ended (exit code " + process.ExitCode + ") without drawing the gym.");
                return null;
            }
            return Parse(found, totalMs);
        }
        finally
        {
            try { Directory.Delete(data, true); }
            catch (IOException) { }
        }
    }

    private static Launch? Parse(string line, double totalMs)
    {
        var since = SinceMain().Match(line);
        if (!since.Success)
        {
            Console.Error.WriteLine("launch: the game's timing line was not understood: " + line);
            return null;
        }
        var parts = new Dictionary<string, double>();
        foreach (Match m in Part().Matches(line[line.IndexOf('(')..]))
            parts[m.Groups[1].Value.Trim()] = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        return new Launch(totalMs, double.Parse(since.Groups[1].Value, CultureInfo.InvariantCulture), parts);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    [GeneratedRegex(@"drawn ([0-9.]+) ms after")]
    private static partial Regex SinceMain();

    [GeneratedRegex(@"([a-z ]+) ([0-9.]+) ms")]
    private static partial Regex Part();
}
