/*
 * Combines the group settings on an object and its ancestors. The static queries walk the parent
 * chain on each call and cache nothing, so a changed setting or parent shows at the next query.
 */
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.UI;

/// <summary>Fades, disables or makes touch-transparent everything at and below its object.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        // Math.Clamp passes NaN through, and one NaN would spoil the whole product in AlphaOf.
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Product of the alphas of every enabled group at and above <paramref name="obj"/>.</summary>
    public static float AlphaOf(SceneObject obj)
    {
        // Groups of 0.5 and 0.5 give 0.25; with none the result stays 1.
        float alpha = 1f;
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true } g) alpha *= g._alpha;
        return alpha;
    }

    /// <summary>
    /// One enabled group that refuses decides; a child cannot override its parent.
    /// </summary>
    public static bool InteractableAt(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false }) return false;
        return true;
    }

    public static bool BlocksRaycastsAt(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false }) return false;
        return true;
    }
}
