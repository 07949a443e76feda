namespace GymFloor.Engine.Rendering;

/// <summary>
/// The shaders a <see cref="Material"/> can name. The mask shaders darken their image except for a
/// hole: "_Center" is the hole's centre in the canvas's own units (origin at the canvas pivot, Y up),
/// "_Slider" the radius of a round hole, "_SliderX"/"_SliderY" the half extents of a square one.
/// </summary>
public static class ShaderNames
{
    public const string CircleMask = "UI/CircleMask";
    public const string RectMask = "UI/RectMask";

    public const string Center = "_Center";
    public const string Radius = "_Slider";
    public const string HalfWidth = "_SliderX";
    public const string HalfHeight = "_SliderY";
}
