using System.Numerics;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;

namespace GymFloor.Desktop.Demo;

/// <summary>Moves its object over the floor as the stick says: up on the stick is away from the camera.</summary>
public sealed class StickMover : Component
{
    public FixedJoystick? Stick { get; set; }

    public float Speed { get; set; } = 4f;

    /// <summary>The camera's yaw, so that pushing up walks into the screen.</summary>
    public float ViewYaw { get; set; } = 45f;

    public float Travelled { get; private set; }

    protected override void OnUpdate()
    {
        if (Stick == null) return;
        var axes = Stick.Direction;
        if (axes == Vector2.Zero) return;
        float yaw = ViewYaw * MathF.PI / 180f;
        var forward = new Vector3(-MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var right = new Vector3(-forward.Z, 0, forward.X);
        var step = (right * axes.X + forward * axes.Y) * Speed * World.Clock.DeltaTime;
        Transform.Position += step;
        Travelled += step.Length();
        if (step.LengthSquared() > 1e-8f) Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(step.X, step.Z));
    }
}
