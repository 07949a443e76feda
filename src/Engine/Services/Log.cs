namespace GymFloor.Engine.Services;

/// <summary>The one log sink of the process. Hosts swap in a fresh sink per run or per test.</summary>
public static class Log
{
    public static LogSink Sink { get; set; } = new();

    public static void Info(string message) => Sink.Write(LogLevel.Info, message);

    public static void Warning(string message) => Sink.Write(LogLevel.Warning, message);

    public static void Error(string message) => Sink.Write(LogLevel.Error, message);
}
