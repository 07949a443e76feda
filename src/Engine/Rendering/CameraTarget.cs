using System.Numerics;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Rendering;

/// <summary>
/// What the camera follows and from where. Without one the camera follows the object tagged
/// "Player". The view is a fixed three-quarter angle: <see cref="Yaw"/> round the vertical and
/// <see cref="Pitch"/> down from the horizon.
/// </summary>
public sealed class CameraTarget : Component
{
    public const string PlayerTag = "Player";

    public float Distance { get; set; } = 16f;

    public float Pitch { get; set; } = 50f;

    public float Yaw { get; set; } = 45f;

    public float FieldOfView { get; set; } = 38f;

    /// <summary>Offset of the aim point from the object.</summary>
    public Vector3 Offset { get; set; } = new(0, 1f, 0);

    /// <summary>How quickly the camera catches up, per second; 0 snaps at once.</summary>
    public float Follow { get; set; } = 6f;

    /// <summary>
    /// Shows the world mirrored left to right, for a game laid out as seen in a left-handed frame:
    /// looking along +Z with +X to the right, so a stick pushed right walks right on screen.
    /// </summary>
    public bool Mirrored { get; set; }

    /// <summary>
    /// With <see cref="CameraBounds"/> beside it: seconds the camera takes, when it first follows this
    /// target, to come down from a view of the whole bounds to its own distance; 0 starts close at once.
    /// </summary>
    public float OpeningSeconds { get; set; }

    /// <summary>When several targets are active the highest wins.</summary>
    public int Priority { get; set; }

    /// <summary>Where the camera sits for an aim point, from the angles and the distance.</summary>
    public Vector3 EyeFor(Vector3 aim)
    {
        float pitch = Pitch * MathF.PI / 180f, yaw = Yaw * MathF.PI / 180f;
        var back = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), -MathF.Cos(yaw) * MathF.Cos(pitch));
        return aim + back * Distance;
    }
}
