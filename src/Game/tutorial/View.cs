using GymFloor.Engine.Scene;

namespace GymFloor.Game.Tutorial;

/// <summary>A piece of the guide's overlay that can be shown and hidden: by default its own object.</summary>
public class View : Component
{
    public virtual void Show() => SceneObject.SetActive(true);

    public virtual void Hide() => SceneObject.SetActive(false);
}
