namespace GymFloor.Bench;

public static partial class Program
{
    /// <summary>
    /// The window scenarios: the real gym, the stress scene, then the game launched afresh (once in the
    /// full set, five times or with --quick three when asked for alone). "--scenario NAME" picks one;
    /// "--screenshot FILE" saves the gym's last frame; "--timeline" also times each stretch of the gym's
    /// frame filled alone. Each needs a display (run under xvfb-run -a).
    /// </summary>
    static partial void RunDesktop(string[] args, ref int? exitCode)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("The desktop scenarios need a display: run them under xvfb-run -a.");
            exitCode = 2;
            return;
        }
        bool quick = args.Contains("--quick");
        int at = Array.IndexOf(args, "--scenario");
        string? only = at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        int shot = Array.IndexOf(args, "--screenshot");
        string? screenshot = shot >= 0 && shot + 1 < args.Length ? Path.GetFullPath(args[shot + 1]) : null;
        int cmp = Array.IndexOf(args, "--compare");
        string? compare = cmp >= 0 && cmp + 1 < args.Length ? args[cmp + 1] : null;
        if (compare != null && screenshot != null)
        {
            Console.Error.WriteLine("--compare and --screenshot do not go together: the screenshot is taken at a set frame of the gym's own measure.");
            exitCode = 2;
            return;
        }
        if (compare != null && !DesktopCompare.Knows(compare))
        {
            Console.Error.WriteLine("Unknown comparison " + compare + "; known: " + string.Join(", ", DesktopCompare.Names) + ".");
            exitCode = 2;
            return;
        }
        int trace = Array.IndexOf(args, "--trace-alloc");
        if (trace >= 0)
        {
            if (only is not "gym_full")
            {
                Console.Error.WriteLine("--trace-alloc in the window traces --scenario gym_full only.");
                exitCode = 2;
                return;
            }
            exitCode = DesktopAllocationTrace.Run(trace + 1 < args.Length && int.TryParse(args[trace + 1], out int n) ? n : 3000);
            return;
        }
        int code = 0;
        if (only is null or "gym_full") code = DesktopGymFull.Run(quick, screenshot, compare, args.Contains("--timeline"));
        if (code == 0 && only is null or "desktop_stress") code = DesktopStress.Run(quick);
        if (code == 0 && only is null or "launch") code = DesktopLaunch.Run(only == null ? 1 : quick ? 3 : 5);
        exitCode = code;
    }
}
