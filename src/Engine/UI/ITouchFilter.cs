using System.Numerics;

namespace GymFloor.Engine.UI;

/// <summary>
/// Decides point by point whether a touch hits the widget it sits on (or widgets below it in the
/// hierarchy). Returning false lets the touch pass to whatever lies underneath, which is how a
/// tutorial mask lets touches through its hole.
/// </summary>
public interface ITouchFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, ICameraProjection? eventCamera);
}
