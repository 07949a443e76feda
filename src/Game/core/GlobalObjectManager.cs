using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;

namespace GymFloor.Game.Core;

/// <summary>Registry of the retained global services and of scene objects kept for the whole process.</summary>
public static class GlobalObjectManager
{
    private static List<IGlobalObject>? _globalObjects;
    private static List<SceneObject>? _gameObjects;

    static GlobalObjectManager()
    {
        ProcessStatics.Register(() =>
        {
            _globalObjects = null;
            _gameObjects = null;
        });
    }

    internal static int RetainedServiceCount => _globalObjects?.Count ?? 0;

    internal static int RetainedObjectCount => _gameObjects?.Count ?? 0;

    public static void Retain(IGlobalObject go)
    {
        (_globalObjects ??= new List<IGlobalObject>()).Add(go);
    }

    public static void Retain(SceneObject go)
    {
        go.World.KeepAcrossLoads(go);
        (_gameObjects ??= new List<SceneObject>()).Add(go);
    }

    public static void Release()
    {
        if (_globalObjects != null)
            foreach (var service in _globalObjects) service.Release();
        if (_gameObjects != null)
            foreach (var obj in _gameObjects) obj.World.Destroy(obj);
        _globalObjects?.Clear();
        _gameObjects?.Clear();
        ResourcesCleanUp();
    }

    /// <summary>
    /// The game draws everything from code and caches no loaded assets, so there is nothing to unload;
    /// the call stays so that releasing follows the same steps everywhere.
    /// </summary>
    public static void ResourcesCleanUp() { }
}
