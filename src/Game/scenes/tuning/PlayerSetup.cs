using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Game.Player;

namespace GymFloor.Game.Scenes.Tuning;

/// <summary>
/// The player's character: where it starts, how fast it walks, the most bottles its stack can ever
/// hold and how it is drawn. Every value has a playable default.
/// </summary>
public sealed record PlayerSetup
{
    public Vector3 Position = Vector3.Zero;
    /// <summary>Degrees about the vertical axis the player faces at the start.</summary>
    public float Facing;
    public float Speed = PlayerMovement.BoostedSpeed;
    public int MaxStackSize = 16;

    /// <summary>
    /// Local place of the stack point on the character. The first bottle sits at this same offset
    /// again inside the stack point, so the carried stack starts at twice this offset.
    /// </summary>
    public Vector3 StackPoint = new(0f, 0.5f, 0.3f);

    /// <summary>Height of the stack-full label over the feet.</summary>
    public float MaxTextHeight = 2.6f;

    public Color ShirtColor = Color.FromBytes(230, 70, 60);
}
