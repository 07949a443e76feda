namespace GymFloor.Engine.Services;

/// <summary>The calendar clock (local date and time). Tests set it by hand.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}
