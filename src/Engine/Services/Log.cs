namespace GymFloor.Engine.Services;

/// <summary>
/// The one log sink of the process. Hosts swap in a fresh sink per run or per test. Debug lines are
/// the game's running commentary (the log file keeps them; the console shows them only when asked);
/// an interpolated line at a level nobody reads is never built.
/// </summary>
public static class Log
{
    public static LogSink Sink { get; set; } = new();

    public static bool IsEnabled(LogLevel level) => Sink.IsEnabled(level);

    public static void Debug(string message) => Sink.Write(LogLevel.Debug, message);

    public static void Debug(ref DebugLogLine line) => line.WriteTo(Sink);

    public static void Info(string message) => Sink.Write(LogLevel.Info, message);

    public static void Info(ref InfoLogLine line) => line.WriteTo(Sink);

    public static void Warning(string message) => Sink.Write(LogLevel.Warning, message);

    public static void Error(string message) => Sink.Write(LogLevel.Error, message);
}
