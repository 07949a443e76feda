namespace GymFloor.Engine.Services;

/// <summary>How much a log line matters, least first: debug lines are the game's running commentary.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
