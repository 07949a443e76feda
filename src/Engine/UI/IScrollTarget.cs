namespace GymFloor.Engine.UI;

/// <summary>A component that takes mouse-wheel turns over its widget.</summary>
public interface IScrollTarget
{
    /// <param name="delta">Wheel notches; positive turns away from the player (scroll up).</param>
    void OnScroll(float delta);
}
