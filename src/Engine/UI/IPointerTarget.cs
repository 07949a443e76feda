namespace GymFloor.Engine.UI;

/// <summary>
/// A component that takes presses on its widget. A press goes to the top-most target under the
/// pointer, a release over the same target is a click, and the target follows the pointer until release.
/// </summary>
public interface IPointerTarget
{
    void OnPointerDown(in PointerEvent e) { }

    void OnPointerDrag(in PointerEvent e) { }

    void OnPointerUp(in PointerEvent e) { }

    void OnPointerClick(in PointerEvent e) { }

    /// <summary>A press that moved away became a drag of a scroll view; no click follows.</summary>
    void OnPointerCancel() { }

    /// <summary>True for targets that follow drags themselves; others hand a long drag to a scroll view above them.</summary>
    bool HandlesDrag => false;
}
