using System.Numerics;

namespace GymFloor.Engine.UI;

/// <summary>One pointer event in window pixels (upper-left origin).</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 PressPosition, Vector2 Delta);
