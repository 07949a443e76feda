using System.Numerics;
using GymFloor.Engine.UI;

namespace GymFloor.Game.Tutorial;

/// <summary>Where a widget lies in a guide canvas's own space, which is what the mask materials are written in.</summary>
internal static class GuideHole
{
    /// <summary>A world point (on an overlay canvas, a window point) as a point of the canvas's own space; zero when it misses.</summary>
    public static Vector2 ToCanvas(Canvas? canvas, Vector3 world)
    {
        if (canvas == null) return new Vector2(world.X, world.Y);
        var screen = canvas.WorldToScreenPoint(world);
        return canvas.ScreenToCanvasPoint(screen, out var local) ? local : Vector2.Zero;
    }

    /// <summary>Fills <paramref name="corners"/> with the target's corners in the canvas's space and returns the middle of them.</summary>
    public static Vector3 Measure(Canvas? canvas, RectWidget target, Vector3[] corners)
    {
        target.GetWorldCorners(corners);
        for (int i = 0; i < 4; i++)
        {
            var p = ToCanvas(canvas, corners[i]);
            corners[i] = new Vector3(p.X, p.Y, 0f);
        }
        return new Vector3(
            corners[0].X + (corners[3].X - corners[0].X) / 2f,
            corners[0].Y + (corners[1].Y - corners[0].Y) / 2f,
            0f);
    }

    /// <summary>Whether a mask with its hole over <paramref name="target"/> takes a touch at this screen point: outside the target; with no target never.</summary>
    public static bool Blocks(RectWidget? target, Vector2 screenPoint) =>
        target != null && target.IsAlive && !target.ContainsScreenPoint(screenPoint);
}
