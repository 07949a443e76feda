using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.UI;

/// <summary>
/// The shared part of buttons and sliders: the interactable switch and the visual state that the
/// pointer gives them, with the tint a graphic on the same object is drawn with in each state.
/// </summary>
public abstract class Selectable : Component, IPointerTarget
{
    public bool Interactable { get; set; } = true;

    public Color NormalTint { get; set; } = Color.White;
    public Color HoveredTint { get; set; } = new(0.95f, 0.95f, 0.95f);
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Interactable, active, and not switched off by a canvas group above it.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.InteractableAt(SceneObject);

    public RectWidget Widget => GetComponent<RectWidget>() ?? SceneObject.AddComponent<RectWidget>();

    public SelectableState State
    {
        get
        {
            if (!IsInteractable) return SelectableState.Disabled;
            var ui = World.UI;
            bool hovered = ReferenceEquals(ui.HoveredTarget, this);
            if (!hovered) return SelectableState.Normal;
            if (ui.PressedTarget == null) return SelectableState.Hovered;
            return ReferenceEquals(ui.PressedTarget, this) ? SelectableState.Pressed : SelectableState.Normal;
        }
    }

    public Color CurrentTint => State switch
    {
        SelectableState.Hovered => HoveredTint,
        SelectableState.Pressed => PressedTint,
        SelectableState.Disabled => DisabledTint,
        _ => NormalTint,
    };

    void IPointerTarget.OnPointerDown(in PointerEvent e) => PointerDown(e);

    void IPointerTarget.OnPointerDrag(in PointerEvent e) => PointerDrag(e);

    void IPointerTarget.OnPointerClick(in PointerEvent e)
    {
        if (IsInteractable) Clicked();
    }

    bool IPointerTarget.HandlesDrag => HandlesDrag;

    protected virtual bool HandlesDrag => false;

    protected virtual void PointerDown(in PointerEvent e) { }

    protected virtual void PointerDrag(in PointerEvent e) { }

    protected virtual void Clicked() { }
}
