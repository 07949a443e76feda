using System.Numerics;
using System.Runtime.CompilerServices;
using RColor = Raylib_cs.Color;

namespace GymFloor.Desktop.Drawing;

/// <summary>The gym's light: a warm sun from above and in front, plus soft light from everywhere.</summary>
internal static class Lighting
{
    public static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.35f, 1f, -0.55f));
    public const float Ambient = 0.52f;
    public const float Direct = 0.55f;

    // Shade and Apply are written into their callers: they light every corner of whatever moves,
    // and as calls of their own they ran unoptimised through the first seconds of drawing.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Shade(Vector3 normal)
    {
        float d = MathF.Max(0, Vector3.Dot(normal, Sun));
        // A little light from the floor keeps the undersides from going black.
        float sky = 0.08f * normal.Y;
        return MathF.Min(1.1f, Ambient + Direct * d + sky);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RColor Apply(Vector4 colour, float shade) => new(
        (byte)MathF.Min(255, colour.X * shade * 255),
        (byte)MathF.Min(255, colour.Y * shade * 255),
        (byte)MathF.Min(255, colour.Z * shade * 255),
        (byte)(Math.Clamp(colour.W, 0, 1) * 255));

    public static Vector4 ToVector(Engine.Rendering.Color c) => new(c.R, c.G, c.B, c.A);

    public static RColor ToRaylib(Engine.Rendering.Color c) => new(
        (byte)(Math.Clamp(c.R, 0, 1) * 255 + 0.5f), (byte)(Math.Clamp(c.G, 0, 1) * 255 + 0.5f),
        (byte)(Math.Clamp(c.B, 0, 1) * 255 + 0.5f), (byte)(Math.Clamp(c.A, 0, 1) * 255 + 0.5f));
}
