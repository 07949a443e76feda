using System.Collections;
using System.Numerics;
using GymFloor.Engine.Routines;

namespace GymFloor.Engine.Scene;

/// <summary>
/// A piece of behaviour or data on a scene object. The world calls the hooks:
/// <see cref="OnCreate"/> when the component comes to life on an active object, <see cref="OnEnable"/> /
/// <see cref="OnDisable"/> as it becomes active or inactive, <see cref="OnStart"/> before its first
/// <see cref="OnUpdate"/> (on the frame after it was created), <see cref="OnFixedUpdate"/> on every
/// physics step, <see cref="OnLateUpdate"/> after all updates, <see cref="OnDestroy"/> when it goes.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    internal bool Created;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool Destroyed;
    internal bool QueuedForStart;

    /// <summary>Routines and delayed calls of this component still waiting in the scheduler.</summary>
    internal int RoutineCount;

    // Positions in the world's per-frame hook lists (-1: not in that list), so leaving them costs nothing.
    internal int UpdateSlot = -1, FixedSlot = -1, LateSlot = -1;

    public SceneObject SceneObject
    {
        get => _sceneObject;
        internal set
        {
            _sceneObject = value;
            _transform = value.Transform;
        }
    }

    // The transform is kept beside the object: a component that starts a tween or moves its object
    // reaches it without going through the object, which a busy frame may have left cold in memory.
    private SceneObject _sceneObject = null!;
    private Transform _transform = null!;

    public Transform Transform => _transform;

    public World World => SceneObject.World;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>False once the component (or its object) has been destroyed.</summary>
    public bool IsAlive => !Destroyed && SceneObject is { IsDestroyed: false };

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (SceneObject == null) return;
            SceneObject.TreeChanged();
            SceneObject.World.Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !Destroyed && SceneObject.ActiveInHierarchy;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Another collider began to touch a trigger volume of this object (or of its rigid body).</summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }

    protected internal virtual void OnTriggerExit(Physics.Collider other) { }

    /// <summary>Creates a copy of this component for a cloned object; references are remapped by the cloner.</summary>
    internal Component CloneRaw() => (Component)MemberwiseClone();

    internal void ResetForClone()
    {
        Created = Started = EnabledCalled = Destroyed = QueuedForStart = false;
        RoutineCount = 0;
        UpdateSlot = FixedSlot = LateSlot = -1;
    }

    /// <summary>Called on a fresh copy after its fields were copied, to give it state of its own where sharing would be wrong.</summary>
    protected internal virtual void OnCloned() { }

    /// <summary>
    /// A pooled copy is being handed out again (see <see cref="World.ResetToTemplate"/>): take back from
    /// <paramref name="template"/>, the same component of the template, every value that play changes.
    /// What the creation hooks wired up stays. Nothing to do by default.
    /// </summary>
    protected internal virtual void OnResetToTemplate(Component template) { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    // Routines ------------------------------------------------------------------------------

    /// <summary>
    /// Starts a timed routine owned by this component. Its first step runs at once; later steps run
    /// after the waits it yields. It ends with the component, or when its object becomes inactive.
    /// </summary>
    public Routine StartRoutine(IEnumerator steps) => World.Routines.Start(this, steps);

    /// <summary>
    /// Starts a routine like <see cref="StartRoutine"/> for a caller that keeps no handle of it (to
    /// stop or wait for): its handle is used again for a later routine, so starting one makes nothing
    /// new but the steps themselves. <see cref="StopAllRoutines"/> still stops it.
    /// </summary>
    public void RunRoutine(IEnumerator steps) => World.Routines.Run(this, steps);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) World.Routines.Stop(routine);
    }

    /// <summary>
    /// Stops the routine that kept steps run in (at its top or nested), if they are running: kept steps
    /// need no handle, they are their own.
    /// </summary>
    public void StopRoutine(RoutineSteps? steps)
    {
        if (steps?.Holder is { } routine) World.Routines.Stop(routine);
    }

    /// <summary>Stops this component's routines; its delayed calls stay pending (see <see cref="CancelInvoke()"/>).</summary>
    public void StopAllRoutines() => World.Routines.StopRoutinesOf(this);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time, unless this component goes first.</summary>
    public void Invoke(Action action, float seconds) => World.Routines.Invoke(this, action, seconds);

    public void CancelInvoke() => World.Routines.CancelInvokes(this);

    public bool IsInvoking() => World.Routines.HasInvokes(this);

    /// <summary>Runs this component's own parameterless method <paramref name="methodName"/> after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string methodName, float seconds)
    {
        var method = InvokableMethods.Find(GetType(), methodName);
        if (method == null)
        {
            Services.Log.Error(GetType().Name + " has no method " + methodName + " to invoke.");
            return;
        }
        World.Routines.Invoke(this, (Action)Delegate.CreateDelegate(typeof(Action), this, method), seconds, methodName);
    }

    /// <summary>Cancels the pending delayed calls of the named method only.</summary>
    public void CancelInvoke(string methodName) => World.Routines.CancelInvokes(this, methodName);

    public bool IsInvoking(string methodName) => World.Routines.HasInvokes(this, methodName);

    // Objects ---------------------------------------------------------------------------------

    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Instantiate(template, position, rotation, parent);

    public static void Destroy(SceneObject? obj, float delay = 0f) => obj?.World.Destroy(obj, delay);

    public static void Destroy(Component? component) => component?.SceneObject.World.DestroyComponent(component);

    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";
}
