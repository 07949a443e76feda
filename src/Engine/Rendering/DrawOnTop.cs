using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Rendering;

/// <summary>
/// Draws its object and everything under it over the rest of the world, so nothing standing in front
/// hides it (a bubble that must always be read). The interface still draws over it.
/// </summary>
public sealed class DrawOnTop : Component
{
}
