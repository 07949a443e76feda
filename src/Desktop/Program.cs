/*
 * Parses the command line and runs one mode: help, report, simulation, or the windowed app with
 * either the demo scene or the game. The exit code is 2 for rejected options, 1 when the app fails
 * to start, otherwise the mode's own.
 */
using GymFloor.Desktop.Demo;
using GymFloor.Desktop.Hosting;

namespace GymFloor.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchTimings.MarkMainStarted();
        var options = DesktopOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.HelpHint);
            return 2;
        }
        if (options.Help)
        {
            Console.Out.Write(DesktopOptions.HelpText());
            return 0;
        }
        // Report is tested first, so it wins when both are given.
        if (options.Report != null) return ReportMode.Run(options);
        if (options.SimulateSeconds != null) return SimulationMode.Run(options);

        if (!options.Demo) GameLauncher.RegisterTexts();
        using var app = new DesktopApp(options);
        if (!app.Start(options.Demo ? DemoScene.Build : (world, _) => GameLauncher.Start(world, options))) return 1;
        return app.Run();
    }
}
