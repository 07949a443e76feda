using System.Numerics;
using GymFloor.Engine.Scene;

namespace GymFloor.Game.Player;

/// <summary>Spins its object about the world axes while enabled: a bottle tumbling on its way to a machine.</summary>
public sealed class RandomRotator : Component
{
    public float rotateX;
    public float rotateY;
    public float rotateZ;

    protected override void OnResetToTemplate(Component template)
    {
        var t = (RandomRotator)template;
        rotateX = t.rotateX;
        rotateY = t.rotateY;
        rotateZ = t.rotateZ;
    }

    protected override void OnUpdate()
    {
        float dt = World.Clock.DeltaTime;
        var spin = MathUtil.Euler(new Vector3(rotateX * dt, rotateY * dt, rotateZ * dt));
        Transform.Rotation = Quaternion.Normalize(spin * Transform.Rotation);
    }
}
