/*
 * Names where text sits in its widget; `Text` starts at `MiddleCenter`, not the zero value
 * `UpperLeft`.
 */
namespace GymFloor.Engine.UI;

public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
