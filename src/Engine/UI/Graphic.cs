using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.UI;

/// <summary>Something the renderer draws in a widget's rectangle: a picture or a text.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether touches stop at this graphic (and reach the targets on or above its object).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The widget on the same object, added when missing.</summary>
    public RectWidget Widget => GetComponent<RectWidget>() ?? SceneObject.AddComponent<RectWidget>();

    /// <summary>
    /// The colour to draw with: the own colour, tinted by the state of a button or slider on the same
    /// object, with the alpha of the canvas groups above.
    /// </summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            if (GetComponent<Selectable>() is { Enabled: true } s)
            {
                var tint = s.CurrentTint;
                c = new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
            }
            return c.WithAlpha(c.A * CanvasGroup.AlphaOf(SceneObject));
        }
    }

    /// <summary>Active, enabled and not faded out completely.</summary>
    public bool IsVisible => IsActiveAndEnabled && DrawColor.A > 0f;

    public bool TryGetClipRect(out UIRect screenRect) => RectMask.TryGetClipRect(SceneObject, out screenRect);
}
