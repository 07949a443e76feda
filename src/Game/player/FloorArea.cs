/*
 * Gives rectangle maths on the floor plane, with world z held in each vector's Y.
 */
using System.Numerics;

namespace GymFloor.Game.Player;

/// <summary>A rectangle of the gym floor, corners (x, z).</summary>
public readonly record struct FloorArea(Vector2 Min, Vector2 Max)
{
    public Vector2 Centre => (Min + Max) * 0.5f;

    public Vector2 Size => Max - Min;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    public Vector2 Clamp(Vector2 p) => Vector2.Clamp(p, Min, Max);

    /// <summary>
    /// Trims all four sides: 10 by 6 shrunk by 1 is 8 by 4. Beyond half a side, Min passes Max and
    /// Contains is false everywhere.
    /// </summary>
    public FloorArea Shrunk(float by) => new(Min + new Vector2(by), Max - new Vector2(by));
}
