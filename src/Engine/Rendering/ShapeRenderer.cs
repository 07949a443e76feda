using System.Numerics;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Rendering;

/// <summary>
/// Draws a primitive shape of one colour: a unit shape (1 wide, 1 high, 1 deep, centred on the
/// object) sized by <see cref="Size"/> and then by the object's world transform, scale included.
/// </summary>
public sealed class ShapeRenderer : Component
{
    public ShapeKind Shape { get; set; } = ShapeKind.Box;

    public Color Color { get; set; } = Color.White;

    /// <summary>Size in the object's own units before its transform applies.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Where the shape's centre sits in the object's own space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Lit shapes are shaded by the sun; unlit ones (floor zones, glows) keep their flat colour.</summary>
    public bool Lit { get; set; } = true;

    public ShapeRenderer Set(ShapeKind shape, Color color, Vector3? size = null, Vector3? offset = null)
    {
        Shape = shape;
        Color = color;
        Size = size ?? Vector3.One;
        Offset = offset ?? Vector3.Zero;
        return this;
    }
}
