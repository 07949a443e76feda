using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Rendering;

/// <summary>
/// Draws a prop or a machine of the gym, built by the renderer from shapes. The object's transform
/// places, turns and scales it; <see cref="Color"/> is its main colour (a bottle's drink, a machine's frame).
/// </summary>
public sealed class PropRenderer : Component
{
    public PropKind Kind { get; set; } = PropKind.Bottle;

    public Color Color { get; set; } = Color.White;

    /// <summary>How many of a stacked prop to draw (notes in a cash stack).</summary>
    public int Count { get; set; } = 1;

    /// <summary>0 to 1: how far a moving machine part has gone (a treadmill belt, a bar being lifted).</summary>
    public float Motion { get; set; }

    public PropRenderer Set(PropKind kind, Color color, int count = 1)
    {
        Kind = kind;
        Color = color;
        Count = count;
        return this;
    }
}
