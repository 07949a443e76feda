using GymFloor.Engine.Scene;

namespace GymFloor.Game.Gym;

/// <summary>Turns a floating sign slowly about the vertical, so it reads as something to walk to.</summary>
public sealed class SignSpinner : Component
{
    public float degreesPerSecond = 60f;

    protected override void OnUpdate() =>
        Transform.LocalRotation = MathUtil.Euler(0f, World.Clock.Time * degreesPerSecond % 360f, 0f);
}
