using System.Numerics;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Rendering;

/// <summary>A text hanging at a point of the world, always facing the camera (price tags, counters).</summary>
public sealed class TextLabel3D : Component
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    /// <summary>Glyph height in world units.</summary>
    public float Size { get; set; } = 0.4f;

    /// <summary>Where the label's centre sits in the object's own space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>A rounded plate behind the text; clear for none.</summary>
    public Color Background { get; set; } = Color.Clear;

    /// <summary>A dark rim around the glyphs so they read over any floor.</summary>
    public bool Outline { get; set; } = true;

    /// <summary>
    /// Read through whatever stands in front of it (a price tag); otherwise an object between the camera
    /// and the label hides it. Labels under a <see cref="DrawOnTop"/> object are on top as well.
    /// </summary>
    public bool OnTop { get; set; }

    public Vector3 WorldPosition => Transform.TransformPoint(Offset);
}
