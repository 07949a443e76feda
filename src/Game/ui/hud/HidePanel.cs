using GymFloor.Engine.Scene;

namespace GymFloor.Game.UI.Hud;

/// <summary>Hides its own object when a button or an animation asks.</summary>
public sealed class HidePanel : Component
{
    public void DeActive() => SceneObject.SetActive(false);
}
