namespace GymFloor.Engine.Animation;

/// <summary>A looping clip that plays while a bool parameter is true and raises an event once per loop.</summary>
public sealed record AnimationEventClip(string WhileBool, float Period, string EventName);
