using System.Numerics;
using GymFloor.Engine.Scene;

namespace GymFloor.Game.Scenes.Tuning;

/// <summary>The three-quarter view that follows the player.</summary>
public sealed class CameraSetup
{
    public float Distance = 16f;
    public float Pitch = 50f;
    public float Yaw;
    public float FieldOfView = 38f;

    /// <summary>Where the camera aims, from the player's feet: ahead of the player shows more of the room in front.</summary>
    public Vector3 Offset;
    public float Follow = 6f;

    /// <summary>Seconds the camera takes at the start to come down from the whole open floor onto the player.</summary>
    public float OpeningSeconds;

    /// <summary>Drawn so that stick right walks right on screen and stick up walks away from the camera.</summary>
    public bool Mirrored = true;

    /// <summary>A turn that makes a flat sign look the way the camera looks, its -z towards the camera (+x reads to the right when mirrored).</summary>
    public Quaternion Facing()
    {
        float pitch = Pitch * MathF.PI / 180f, yaw = Yaw * MathF.PI / 180f;
        var towards = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), -MathF.Cos(yaw) * MathF.Cos(pitch));
        return MathUtil.LookRotation(-towards);
    }
}
