using GymFloor.Engine.Scene;

namespace GymFloor.Game.Sdk;

/// <summary>Brings back the launch scene; wired to a button or hook of a scene.</summary>
public sealed class SceneReload : Component
{
    public void ReloadScene() => World.Scenes.LoadScene(0);
}
