using System.Numerics;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// How finely a body is drawn for its size on screen. A body a hundred pixels tall has limbs a few
/// pixels across, and the software renderer pays for every triangle however few pixels it covers, so
/// small bodies are drawn with fewer sides to their rings. Level 0 is the finest.
/// </summary>
internal static class BodyDetail
{
    /// <summary>Sides of the rings of each part of a body at one level of detail.</summary>
    public readonly record struct Sides(int Torso, int Head, int Arms, int Legs, int Hands, int Shoes, int Eyes)
    {
        /// <summary>The same sides for every part.</summary>
        public static Sides All(int sides) => new(sides, sides, sides, sides, sides, sides, sides);
    }

    /// <summary>
    /// Sides of the rings of the chest and head at each level, finest first. At the game's usual zoom
    /// a body is about 95 to 120 pixels tall and seven sides look the same as ten; five show facets in
    /// the shading under a magnifier, so they are kept for bodies seen from further away.
    /// </summary>
    public static readonly int[] Segments = { 10, 7, 5 };

    /// <summary>
    /// Sides of every part's rings at each level (see <see cref="Segments"/>): 880, 504 and 392 triangles.
    /// The thin parts need fewer than the chest for the same look: at 100 pixels tall an arm is 5 to 8
    /// pixels across, a hand or a shoe 5 or 6, an eye 2.
    /// </summary>
    public static readonly Sides[] Parts =
    {
        Sides.All(10),
        new(Torso: 7, Head: 7, Arms: 5, Legs: 6, Hands: 5, Shoes: 5, Eyes: 4),
        new(Torso: 5, Head: 5, Arms: 4, Legs: 5, Hands: 4, Shoes: 4, Eyes: 3),
    };

    /// <summary>
    /// The least height on screen, in pixels, of a body drawn at each level but the last: a body at
    /// least <c>Tallest[k]</c> pixels tall is drawn at level k or finer.
    /// </summary>
    public static readonly float[] Tallest = { 150f, 70f };

    /// <summary>How far past a boundary a body must go to change level, as a share of it, so one standing at it does not flicker.</summary>
    public const float Margin = 0.1f;

    public static int Levels => Segments.Length;

    /// <summary>
    /// The level for a body <paramref name="pixels"/> tall that was drawn at <paramref name="current"/>
    /// (-1 for none yet): it keeps its level until it is clearly past a boundary.
    /// </summary>
    public static int Choose(int current, float pixels)
    {
        int level = 0;
        for (int k = 0; k < Tallest.Length; k++)
        {
            // Boundary k lies between levels k and k + 1; a body on its coarse side needs a little more to come back.
            float at = current < 0 ? Tallest[k] : current <= k ? Tallest[k] * (1 - Margin) : Tallest[k] * (1 + Margin);
            if (pixels < at) level = k + 1;
        }
        return level;
    }

    /// <summary>
    /// Screen height in pixels of something <paramref name="height"/> tall standing at <paramref name="centre"/>,
    /// for a perspective camera's <paramref name="viewProjection"/> (row vectors) and a screen <paramref name="screenHeight"/> pixels high.
    /// </summary>
    public static float ProjectedHeight(in Matrix4x4 viewProjection, Vector3 centre, float height, int screenHeight)
    {
        // The projection's vertical scale is the length of the column giving clip y (the camera's up, scaled);
        // clip w is the distance in front of the camera.
        float scale = new Vector3(viewProjection.M12, viewProjection.M22, viewProjection.M32).Length();
        float depth = centre.X * viewProjection.M14 + centre.Y * viewProjection.M24 + centre.Z * viewProjection.M34 + viewProjection.M44;
        if (depth <= 1e-4f) return float.MaxValue;
        return height * scale / depth * screenHeight * 0.5f;
    }
}
