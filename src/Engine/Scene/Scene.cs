namespace GymFloor.Engine.Scene;

/// <summary>A loaded scene: the root objects that came with it or were created while it was active.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the list of registered scenes; -1 for the scene of objects kept across loads.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal void AddRoot(SceneObject obj)
    {
        obj._scene?.RemoveRoot(obj);
        obj._scene = this;
        _roots.Add(obj);
        obj.World.StructureChanged();
    }

    internal int IndexOfRoot(SceneObject obj) => _roots.IndexOf(obj);

    internal void RemoveRoot(SceneObject obj)
    {
        if (obj._scene != this) return;
        _roots.Remove(obj);
        obj._scene = null;
        obj.World.StructureChanged();
    }

    public override string ToString() => Name;
}
