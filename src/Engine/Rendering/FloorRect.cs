using System.Numerics;

namespace GymFloor.Engine.Rendering;

/// <summary>A rectangle of floor seen from above: x and z of its two corners.</summary>
public readonly record struct FloorRect(Vector2 Min, Vector2 Max)
{
    public static FloorRect FromCenter(Vector2 center, Vector2 size) => new(center - size * 0.5f, center + size * 0.5f);

    public Vector2 Size => Max - Min;

    public bool Contains(float x, float z) => x >= Min.X && x <= Max.X && z >= Min.Y && z <= Max.Y;
}
