using GymFloor.Engine.Scene;

namespace GymFloor.Game.Core;

/// <summary>Measures real time, which the game's time scale does not slow or stop.</summary>
internal sealed class RealtimeDeferredWait : DeferredWait
{
    protected override double Now => World.Current?.Clock.UnscaledTimeExact ?? 0;
}
