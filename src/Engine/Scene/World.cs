using System.Numerics;
using GymFloor.Engine.Routines;
using GymFloor.Engine.Services;
using GymFloor.Engine.Time;

namespace GymFloor.Engine.Scene;

/// <summary>
/// Everything that lives in one run of the game: clocks, scenes, objects, routines, tweens, physics,
/// navigation and the services. <see cref="Step"/> runs one frame.
/// </summary>
public sealed partial class World
{
    private readonly List<(SceneObject Obj, double At)> _delayedDestroys = new();
    private readonly List<SceneObject> _destroyNow = new();
    private readonly List<Component> _componentDestroys = new();
    private float _fixedAccumulator;

    private const int MaxFixedStepsPerFrame = 64;

    public World(int seed = 1)
    {
        Clock = new Clock();
        Random = new GameRandom(seed);
        Input = new InputState();
        Dispatcher = new MainThreadDispatcher();
        WallClock = new SystemWallClock();
        Network = new FixedNetworkStatus(true);
        Http = new OfflineHttpGet(Dispatcher);
        Haptics = new RecordingHaptics();
        Audio = new SilentAudioOutput();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(Clock);
        Tweens = new Tweening.TweenEngine(Clock);
        Physics = new Physics.PhysicsWorld(this);
        Scenes = new SceneManager(this);
        UI = new UI.UISystem(this);
        Current = this;
    }

    /// <summary>The world of this process run; game singletons reach it from here.</summary>
    public static World Current { get; private set; } = null!;

    public void MakeCurrent() => Current = this;

    public Clock Clock { get; }
    public GameRandom Random { get; }
    public InputState Input { get; }
    public MainThreadDispatcher Dispatcher { get; }
    public IWallClock WallClock { get; set; }
    public INetworkStatus Network { get; set; }
    public IHttpGet Http { get; set; }
    public IHaptics Haptics { get; set; }
    public IAudioOutput Audio { get; set; }
    public RoutineScheduler Routines { get; }
    public Tweening.TweenEngine Tweens { get; }
    public Physics.PhysicsWorld Physics { get; }
    public SceneManager Scenes { get; }
    public UI.UISystem UI { get; }

    /// <summary>The persistent data folder of this run (the host chooses it).</summary>
    public string DataPath
    {
        get => _dataPath ??= Storage.DataFolder.Current;
        set { _dataPath = value; _prefs = null; }
    }

    private string? _dataPath;
    private Storage.PreferenceStore? _prefs;

    /// <summary>The preference store in the data folder, opened on first use.</summary>
    public Storage.PreferenceStore Prefs
    {
        get => _prefs ??= new Storage.PreferenceStore(Path.Combine(DataPath, Storage.PreferenceStore.DefaultFileName));
        set => _prefs = value;
    }

    /// <summary>The walkable floor that navigation agents plan on; set by the scene.</summary>
    public Navigation.NavGrid? NavFloor { get; set; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Set once the game asked to close; the host ends its loop after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the game (the headless host simply records it).</summary>
    public void RequestQuit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Services.Log.Info("Quit requested.");
    }

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Runs one frame that lasted <paramref name="realDelta"/> seconds of real time.</summary>
    public void Step(float realDelta)
    {
        Current = this;
        InFrame = true;
        Input.BeginFrame();
        Clock.Advance(realDelta);
        Dispatcher.RunPending();

        Lifecycle.RunStarts();
        UI.Update();

        _fixedAccumulator += Clock.DeltaTime;
        float step = Clock.FixedDeltaTime;
        int steps = 0;
        while (step > 0 && _fixedAccumulator + 1e-6f >= step)
        {
            // A frame that owes more physics steps than this drops the rest, so a slow frame
            // cannot make the next one slower still.
            if (++steps > MaxFixedStepsPerFrame) { _fixedAccumulator = 0; break; }
            _fixedAccumulator -= step;
            Clock.AdvanceFixed();
            Lifecycle.RunFixedUpdates();
            Physics.Step();
        }

        Lifecycle.RunUpdates();
        Routines.Poll();
        Tweens.Update();
        Lifecycle.RunLateUpdates();

        ProcessDestroys();
        Lifecycle.Compact();
        InFrame = false;
        Scenes.EndOfFrame(Clock.UnscaledDeltaTime);
        Input.EndFrame();
    }

    // Objects ---------------------------------------------------------------------------------

    /// <summary>Creates an empty, active object at the root of the active scene (or under a parent).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null) =>
        CreateObjectUnder(name, parent, parent?.SceneObject.IsTemplate ?? false);

    internal SceneObject CreateObjectUnder(string name, Transform? parent, bool template)
    {
        var obj = new SceneObject(this, name, template);
        if (parent != null)
        {
            obj.Transform.SetParent(parent, false);
            obj.RecomputeActiveRaw();
        }
        else if (!template)
        {
            Scenes.Active.AddRoot(obj);
        }
        return obj;
    }

    /// <summary>Creates a template: an object outside every scene that is never updated and serves to make copies.</summary>
    public SceneObject CreateTemplate(string name) => new(this, name, true);

    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Cloner.Clone(this, original, parent);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        Cloner.BringToLife(copy);
        return copy;
    }

    public SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        var copy = Cloner.Clone(this, original, parent);
        if (parent != null)
        {
            copy.Transform.LocalPosition = original.Transform.LocalPosition;
            copy.Transform.LocalRotation = original.Transform.LocalRotation;
        }
        Cloner.BringToLife(copy);
        return copy;
    }

    /// <summary>Destroys an object and its descendants at the end of this frame, or after a delay of game time.</summary>
    public void Destroy(SceneObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed || obj.IsTemplate && delay > 0) return;
        if (delay <= 0)
        {
            if (obj.DestroyPending) return;
            obj.DestroyPending = true;
            _destroyNow.Add(obj);
        }
        else
        {
            _delayedDestroys.Add((obj, Clock.TimeExact + delay));
        }
    }

    public void DestroyComponent(Component c)
    {
        if (!c.Destroyed && !_componentDestroys.Contains(c)) _componentDestroys.Add(c);
    }

    /// <summary>Destroys an object at once, running the destruction hooks of everything under it.</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        for (int i = obj.Transform.ChildCount - 1; i >= 0; i--)
            DestroyImmediate(obj.Transform.GetChild(i).SceneObject);
        foreach (var c in obj.Components.ToArray())
            if (!obj.IsTemplate) Lifecycle.Destroyed(c);
            else c.Destroyed = true;
        obj.SetActiveInHierarchyRaw(false);
        obj.IsDestroyed = true;
        obj.Transform.Destroyed = true;
        obj.Scene?.RemoveRoot(obj);
        obj.Transform.DetachFromParentForDestroy();
    }

    private void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            double now = Clock.TimeExact;
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].At > now + 1e-5) continue;
                var obj = _delayedDestroys[i].Obj;
                _delayedDestroys.RemoveAt(i);
                if (!obj.DestroyPending && !obj.IsDestroyed) { obj.DestroyPending = true; _destroyNow.Add(obj); }
            }
        }
        if (_componentDestroys.Count > 0)
        {
            foreach (var c in _componentDestroys.ToArray())
            {
                if (c.Destroyed) continue;
                Lifecycle.Destroyed(c);
                c.SceneObject.RemoveComponentRaw(c);
            }
            _componentDestroys.Clear();
        }
        if (_destroyNow.Count > 0)
        {
            // Destroying may queue more destroys (from destruction hooks); those wait for the next frame.
            var batch = _destroyNow.ToArray();
            _destroyNow.Clear();
            foreach (var obj in batch) DestroyImmediate(obj);
        }
    }

    /// <summary>Keeps an object (its root) alive when another scene is loaded.</summary>
    public void KeepAcrossLoads(SceneObject obj) => Scenes.KeepAcrossLoads(obj);
}
