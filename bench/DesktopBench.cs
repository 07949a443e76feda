namespace GymFloor.Bench;

public static partial class Program
{
    static partial void RunDesktop(string[] args, ref int? exitCode) => exitCode = DesktopStress.Run(args.Contains("--quick"));
}
