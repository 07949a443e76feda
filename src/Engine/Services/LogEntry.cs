namespace GymFloor.Engine.Services;

public readonly record struct LogEntry(LogLevel Level, string Message)
{
    /// <summary>The mark a written line starts with for its level; information lines carry none.</summary>
    public static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "[debug] ",
        LogLevel.Warning => "[warn] ",
        LogLevel.Error => "[error] ",
        _ => "",
    };

    public override string ToString() => Tag(Level) + Message;
}
