using System.Numerics;

namespace GymFloor.Engine.Scene;

/// <summary>A named thing in a scene: a transform, a tag, an active flag and a list of components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    internal SceneObject(World world, string name, bool isTemplate)
    {
        World = world;
        Name = name;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
        _activeInHierarchy = !isTemplate;
    }

    public World World { get; }

    public string Name { get; set; }

    /// <summary>"Untagged" unless the scene says otherwise; trigger volumes test tags such as "Player".</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            _tag = value;
            TreeChanged();
        }
    }

    private string _tag = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>A template is never updated; it only serves as the original of copies.</summary>
    public bool IsTemplate { get; }

    /// <summary>The scene the object's root belongs to (null for templates and destroyed objects).</summary>
    public Scene? Scene => Transform.Parent == null ? _scene : Transform.Root.SceneObject._scene;

    internal Scene? _scene;

    public bool IsDestroyed
    {
        get => _destroyed;
        internal set
        {
            _destroyed = value;
            TreeChanged();
        }
    }

    private bool _destroyed;

    internal bool DestroyPending;

    /// <summary>False once destroyed; the game's way of asking whether a reference still counts.</summary>
    public bool IsAlive => !IsDestroyed;

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        TreeChanged();
        RefreshHierarchyActive();
    }

    internal void OnParentChanged(Scene? formerScene)
    {
        TreeChanged();
        if (Transform.Parent == null)
        {
            if (formerScene != null && _scene == null) formerScene.AddRoot(this);
        }
        else
        {
            _scene?.RemoveRoot(this);
        }
        RefreshHierarchyActive();
    }

    private void RefreshHierarchyActive()
    {
        if (IsTemplate) return;
        var parent = Transform.Parent;
        bool now = _activeSelf && (parent == null || parent.SceneObject._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        World.Lifecycle.ActiveChanged(this, now);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.RefreshHierarchyActive();
    }

    /// <summary>
    /// Goes up whenever this object or anything under it changes shape: made or destroyed, moved in or
    /// out or among its siblings, switched on or off, given another tag, a component added, removed,
    /// enabled or disabled. Each change also moves the world's <see cref="World.StructureVersion"/>.
    /// </summary>
    public long TreeVersion => _treeVersion;

    private long _treeVersion;

    /// <summary>This object's tree changed shape: it and every object above it take a new version.</summary>
    internal void TreeChanged()
    {
        for (var t = Transform; t != null; t = t.Parent) t.SceneObject._treeVersion++;
        World.StructureChanged();
    }

    internal void SetActiveSelfRaw(bool active)
    {
        _activeSelf = active;
        TreeChanged();
    }

    internal void SetActiveInHierarchyRaw(bool active)
    {
        _activeInHierarchy = active;
        TreeChanged();
    }

    internal void RecomputeActiveRaw()
    {
        TreeChanged();
        var parent = Transform.Parent;
        _activeInHierarchy = !IsTemplate && _activeSelf && (parent == null || parent.SceneObject._activeInHierarchy);
    }

    // Components --------------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        c.SceneObject = this;
        _components.Add(c);
        TreeChanged();
        if (!IsTemplate) World.Lifecycle.Added(c);
    }

    internal void AddClonedComponent(Component c)
    {
        c.SceneObject = this;
        _components.Add(c);
        TreeChanged();
    }

    internal void RemoveComponentRaw(Component c)
    {
        _components.Remove(c);
        TreeChanged();
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].Destroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>The first T on this object or a descendant (depth first); inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Adds the T components of this object and its descendants to <paramref name="results"/>, for callers that reuse one list.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        CollectInChildren(results, includeInactive);

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return;
        GetComponents(list);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first T on this object or its nearest parent that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // Convenience for building scenes -----------------------------------------------------------

    /// <summary>Creates a child object at a local position.</summary>
    public SceneObject CreateChild(string name, Vector3 localPosition = default)
    {
        var child = World.CreateObjectUnder(name, Transform, IsTemplate);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    internal int RootIndex() => _scene?.IndexOfRoot(this) ?? -1;

    public override string ToString() => Name;
}
