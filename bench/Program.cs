namespace GymFloor.Bench;

/// <summary>
/// Frame-cost and allocation figures. "--quick" runs the engine scenarios briefly; with no flag they run
/// longer; "--desktop" runs the window stress scenario when the desktop part of the bench is built in.
/// </summary>
public static partial class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--desktop"))
        {
            int? exitCode = null;
            RunDesktop(args, ref exitCode);
            if (exitCode is int code) return code;
            Console.Error.WriteLine("This bench was built without the desktop stress scenario.");
            return 2;
        }
        int trace = Array.IndexOf(args, "--trace-alloc");
        if (trace >= 0 && trace + 1 < args.Length)
        {
            int frames = trace + 2 < args.Length && int.TryParse(args[trace + 2], out int n) ? n : 60000;
            return AllocationTrace.Run(args[trace + 1], frames);
        }
        string? only = null;
        int at = Array.IndexOf(args, "--scenario");
        if (at >= 0 && at + 1 < args.Length) only = args[at + 1];
        return FrameHarness.Run(args.Contains("--quick"), only);
    }

    /// <summary>Supplied by the desktop stress scenario's own file; sets the exit code when it ran.</summary>
    static partial void RunDesktop(string[] args, ref int? exitCode);
}
