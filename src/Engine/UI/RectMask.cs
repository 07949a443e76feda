using GymFloor.Engine.Scene;

namespace GymFloor.Engine.UI;

/// <summary>Clips the widgets below its object to its own rectangle, for drawing and for touches.</summary>
public sealed class RectMask : Component
{
    /// <summary>Whether an enabled mask or scroll view on <paramref name="obj"/> clips its descendants.</summary>
    internal static bool Clips(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is RectMask or ScrollView && components[i].Enabled) return true;
        return false;
    }

    /// <summary>The window box that the masks above <paramref name="obj"/> leave visible; false when none clips it.</summary>
    public static bool TryGetClipRect(SceneObject obj, out UIRect screenRect)
    {
        screenRect = default;
        bool clipped = false;
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!Clips(o) || o.GetComponent<RectWidget>() is not { } w) continue;
            var r = w.ScreenRect;
            screenRect = clipped ? screenRect.Intersect(r) : r;
            clipped = true;
        }
        return clipped;
    }

    /// <summary>False when a mask above <paramref name="obj"/> hides the window point.</summary>
    internal static bool PointVisible(SceneObject obj, System.Numerics.Vector2 screen)
    {
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (Clips(o) && o.GetComponent<RectWidget>() is { } w && !w.ContainsScreenPoint(screen)) return false;
        }
        return true;
    }
}
