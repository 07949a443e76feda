using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Rendering;

/// <summary>
/// Draws a prop by name: the host knows how each named prop looks and builds it from shapes. The
/// object's transform places, turns and scales it; <see cref="Color"/> is its main colour.
/// </summary>
public sealed class PropRenderer : Component
{
    /// <summary>The prop's name, one the host knows; an unknown name draws nothing.</summary>
    public string Kind { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    /// <summary>How many of a stacked prop to draw.</summary>
    public int Count { get; set; } = 1;

    /// <summary>0 to 1: how far a moving part of the prop has gone.</summary>
    public float Motion { get; set; }

    public PropRenderer Set(string kind, Color color, int count = 1)
    {
        Kind = kind;
        Color = color;
        Count = count;
        return this;
    }

    /// <summary>A pooled copy takes its template's look back.</summary>
    protected internal override void OnResetToTemplate(Component template)
    {
        var t = (PropRenderer)template;
        Set(t.Kind, t.Color, t.Count);
        Motion = t.Motion;
    }
}
