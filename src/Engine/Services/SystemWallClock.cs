/*
 * Each read asks the system for local time, not UTC.
 */
namespace GymFloor.Engine.Services;

public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
}
