using System.Numerics;
using GymFloor.Engine.Animation;
using GymFloor.Engine.Scene;

namespace GymFloor.Desktop.Demo;

/// <summary>Walks its character round a circle while its body goes from fat to fit and back.</summary>
public sealed class MorphingWalker : Component
{
    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 2.2f;

    /// <summary>Seconds for one change from fat to fit.</summary>
    public float MorphSeconds { get; set; } = 4f;

    protected override void OnStart() => GetComponent<Animator>()?.SetBool("Walk", true);

    protected override void OnUpdate()
    {
        float t = World.Clock.Time;
        float angle = t * 0.45f;
        Transform.Position = Centre + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * Radius;
        // Walking anticlockwise seen from above: face along the tangent.
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-MathF.Sin(angle), MathF.Cos(angle)) + MathF.PI);
        float k = 0.5f - 0.5f * MathF.Cos(t * MathF.PI / MorphSeconds);
        var body = GetComponent<SkinnedMesh>();
        body?.SetBlendShapeWeight(0, 100 * (1 - k));
        body?.SetBlendShapeWeight(1, 100 * k);
    }
}
