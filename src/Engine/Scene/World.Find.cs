namespace GymFloor.Engine.Scene;

public sealed partial class World
{
    /// <summary>The first component of type T in the live scenes; inactive ones only when asked.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.LiveScenes())
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>Adds every component of type T in the live scenes to <paramref name="results"/>, for callers that reuse one list.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        var loaded = Scenes.Loaded;
        for (int s = 0; s <= loaded.Count; s++)
        {
            var roots = s < loaded.Count ? loaded[s].Roots : Scenes.Persistent.Roots;
            for (int i = 0; i < roots.Count; i++) roots[i].CollectInChildren(results, includeInactive);
        }
    }

    /// <summary>An active object by name, or by a path of names from a root ("Canvas/Panel/Label").</summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            int slash = nameOrPath.IndexOf('/');
            string rootName = nameOrPath[..slash];
            foreach (var scene in Scenes.LiveScenes())
                foreach (var root in scene.Roots)
                    if (root.Name == rootName && root.ActiveInHierarchy)
                    {
                        var t = root.Transform.Find(nameOrPath[(slash + 1)..]);
                        if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
                    }
            return null;
        }
        foreach (var scene in Scenes.LiveScenes())
            foreach (var root in scene.Roots)
            {
                var found = FindByName(root, nameOrPath);
                if (found != null) return found;
            }
        return null;
    }

    private static SceneObject? FindByName(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var found = FindByName(obj.Transform.GetChild(i).SceneObject, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every live root object of every live scene.</summary>
    public IEnumerable<SceneObject> AllRoots()
    {
        foreach (var scene in Scenes.LiveScenes())
            foreach (var root in scene.Roots)
                yield return root;
    }

    /// <summary>How many live objects the loaded scenes hold, roots and everything under them (templates are not counted).</summary>
    public int CountObjects()
    {
        int count = 0;
        foreach (var scene in Scenes.LiveScenes())
            foreach (var root in scene.Roots)
                count += CountUnder(root.Transform);
        return count;
    }

    private static int CountUnder(Transform t)
    {
        int count = 1;
        for (int i = 0; i < t.ChildCount; i++) count += CountUnder(t.GetChild(i));
        return count;
    }
}
