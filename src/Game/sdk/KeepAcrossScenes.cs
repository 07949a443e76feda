using GymFloor.Engine.Scene;
using GymFloor.Game.Core;

namespace GymFloor.Game.Sdk;

/// <summary>Keeps its scene object alive across scene loads from the first entry into the game on.</summary>
public sealed class KeepAcrossScenes : Component
{
    protected override void OnCreate()
    {
        if (GameTool.IsFirstIntoGame) World.KeepAcrossLoads(SceneObject);
    }
}
