using System.Numerics;

namespace GymFloor.Engine.UI;

/// <summary>
/// The 3D camera as the interface sees it. The desktop host implements it with its real camera;
/// screen points are window pixels with the origin at the upper-left corner.
/// </summary>
public interface ICameraProjection
{
    /// <returns>False when the point lies behind the camera.</returns>
    bool TryWorldToScreen(Vector3 world, out Vector2 screen);

    /// <summary>The ray from the camera through a screen point; the direction need not be normalised.</summary>
    void ScreenPointToRay(Vector2 screen, out Vector3 origin, out Vector3 direction);
}
