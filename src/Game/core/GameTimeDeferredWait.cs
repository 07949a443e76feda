using GymFloor.Engine.Scene;

namespace GymFloor.Game.Core;

/// <summary>Measures game time, which follows the time scale.</summary>
internal sealed class GameTimeDeferredWait : DeferredWait
{
    protected override double Now => World.Current?.Clock.TimeExact ?? 0;
}
