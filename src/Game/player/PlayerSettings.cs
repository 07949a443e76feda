using System.Numerics;
using GymFloor.Engine.Rendering;

namespace GymFloor.Game.Player;

/// <summary>The values a scene gives the player's character; every one has a playable default.</summary>
public sealed class PlayerSettings
{
    public Vector3 Position = Vector3.Zero;
    public float FacingDegrees;
    public float Speed = PlayerMovement.BoostedSpeed;
    public int MaxStackSize = 10;

    /// <summary>
    /// Local place of the stack point on the character. The first bottle sits at this same offset
    /// again inside the stack point, so the carried stack starts at twice this offset.
    /// </summary>
    public Vector3 StackPoint = new(0f, 0.5f, 0.3f);

    /// <summary>Height of the stack-full label over the feet.</summary>
    public float MaxTextHeight = 2.6f;

    public Color ShirtColor = Color.FromBytes(230, 70, 60);
}
