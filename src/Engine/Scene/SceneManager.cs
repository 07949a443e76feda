namespace GymFloor.Engine.Scene;

/// <summary>
/// Registered scenes (by build index, in registration order) and the scenes loaded now. A load
/// destroys every object of the loaded scenes except those kept across loads, then builds the new scene.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<(string Name, Action<World, Scene> Build)> _registered = new();
    private readonly List<Scene> _loaded = new();
    private int _pendingIndex = -1;
    private SceneLoad? _background;

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene("KeepAcrossLoads", -1);
        Active = new Scene("Untitled", -1);
        _loaded.Add(Active);
    }

    /// <summary>The scene new root objects go into.</summary>
    public Scene Active { get; private set; }

    /// <summary>The scene of objects kept across scene loads.</summary>
    public Scene Persistent { get; }

    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>
    /// How long a background load takes before the new scene switches in, in real seconds. Scenes are
    /// built in code and take no time to read, so by default a load only lets one whole frame show its
    /// progress (a loading bar is seen) and switches in at the end of the next; a longer time is for
    /// showing or testing the progress bar.
    /// </summary>
    public float BackgroundLoadSeconds { get; set; }

    public SceneLoad? BackgroundLoad => _background;

    // Frame ends a background load goes through: the one it started in (or the first after), then one whole frame showing its progress.
    private const int MinimumLoadFrames = 2;

    public int SceneCount => _registered.Count;

    /// <summary>Adds a scene to the build list; its index is its position in the list.</summary>
    public int Register(string name, Action<World, Scene> build)
    {
        _registered.Add((name, build));
        return _registered.Count - 1;
    }

    public int IndexOf(string name) => _registered.FindIndex(r => r.Name == name);

    /// <summary>Loads a scene at the end of the current frame (at once when no frame is running).</summary>
    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _registered.Count)
        {
            Services.Log.Error("Scene index " + buildIndex + " is not in the build list.");
            return;
        }
        _background = null;
        if (_world.InFrame) _pendingIndex = buildIndex;
        else SwitchTo(buildIndex);
    }

    public void LoadScene(string name)
    {
        int index = IndexOf(name);
        if (index < 0) { Services.Log.Error("Scene '" + name + "' is not in the build list."); return; }
        LoadScene(index);
    }

    /// <summary>Starts loading a scene in the background; it replaces the loaded scenes when done. A newer load (of either kind) supersedes a pending one, which then never completes.</summary>
    public SceneLoad? LoadSceneAsync(string name)
    {
        int index = IndexOf(name);
        if (index < 0) { Services.Log.Error("Scene '" + name + "' is not in the build list."); return null; }
        _pendingIndex = -1;
        _background = new SceneLoad(index, BackgroundLoadSeconds);
        return _background;
    }

    internal void EndOfFrame(float realDelta)
    {
        if (_background != null && _pendingIndex < 0)
        {
            var load = _background;
            load.Elapsed += realDelta;
            load.Frames++;
            load.Progress = load.Seconds <= 0 ? 0.9f : Math.Min(0.9f, 0.9f * load.Elapsed / load.Seconds);
            if (load.Elapsed >= load.Seconds && load.Frames >= MinimumLoadFrames)
            {
                _background = null;
                SwitchTo(load.BuildIndex);
                load.Complete();
            }
        }
        if (_pendingIndex >= 0)
        {
            int index = _pendingIndex;
            _pendingIndex = -1;
            SwitchTo(index);
        }
    }

    private void SwitchTo(int buildIndex)
    {
        foreach (var scene in _loaded)
        {
            // Destruction hooks may create objects in the scene being unloaded; those go as well.
            for (int guard = 0; scene.Roots.Count > 0 && guard < 8; guard++)
                foreach (var root in scene.Roots.ToArray())
                    _world.DestroyImmediate(root);
            scene.IsLoaded = false;
        }
        _loaded.Clear();
        _world.StructureChanged();
        var (name, build) = _registered[buildIndex];
        Active = new Scene(name, buildIndex);
        _loaded.Add(Active);
        build(_world, Active);
        SceneLoaded?.Invoke(Active);
    }

    public event Action<Scene>? SceneLoaded;

    /// <summary>Moves a root object (or the root of the given object) into the scene kept across loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root.IsTemplate || root.IsDestroyed) return;
        Persistent.AddRoot(root);
    }

    /// <summary>All scenes whose objects are live: the loaded ones and the kept-across-loads scene.</summary>
    public IEnumerable<Scene> LiveScenes()
    {
        foreach (var s in _loaded) yield return s;
        yield return Persistent;
    }
}
