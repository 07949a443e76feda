using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;

namespace GymFloor.Game.Gym;

/// <summary>Shows the kick bag's swing (the tweened hanging point) on the drawn bag.</summary>
public sealed class SwingMirror : Component
{
    private static readonly Quaternion Rest = MathUtil.Euler(-90f, 0f, 0f);

    public Transform? source;
    public PropRenderer? prop;

    /// <summary>Degrees of swing drawn as a full swing.</summary>
    public float fullSwing = 15f;

    protected override void OnLateUpdate()
    {
        if (source == null || prop == null) return;
        var q = Quaternion.Inverse(Rest) * source.Rotation;
        float degrees = 2f * MathF.Asin(Math.Clamp(q.X * MathF.Sign(q.W == 0 ? 1 : q.W), -1f, 1f)) * MathUtil.Rad2Deg;
        prop.Motion = Math.Clamp(degrees / fullSwing, -1f, 1f);
    }
}
