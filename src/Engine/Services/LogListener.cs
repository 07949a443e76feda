namespace GymFloor.Engine.Services;

/// <summary>
/// Receives one log line as it is written. The text is only valid during the call: a listener that
/// keeps it must copy it.
/// </summary>
public delegate void LogListener(LogLevel level, ReadOnlySpan<char> message);
