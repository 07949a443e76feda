namespace GymFloor.Engine.Services;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
