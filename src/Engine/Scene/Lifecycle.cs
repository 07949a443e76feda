/*
 * Drives components from creation to destruction. Added puts a component in the frame lists its
 * class needs; activation runs the create and enable hooks and queues the first-frame hook.
 * RunStarts empties that queue, and only then do the Run passes call the component. Slots stored
 * on a component mirror its list positions, so destruction can blank an entry without a search,
 * and Compact later closes the gaps and rewrites the slots. State flags are set before their hook
 * runs, so a hook that re-enters this class does not trigger itself again.
 */
using System.Reflection;

namespace GymFloor.Engine.Scene;

/// <summary>
/// Calls the component hooks in their order. Only components whose class overrides a per-frame hook
/// are kept in that hook's list, so idle components cost nothing per frame.
/// </summary>
internal sealed class Lifecycle
{
    [Flags]
    private enum Hooks { None = 0, Update = 1, Fixed = 2, Late = 4 }

    /// <summary>
    /// Shared by every Lifecycle in the process, hence the lock in HooksOf.
    /// </summary>
    private static readonly Dictionary<Type, Hooks> HookCache = new();

    private readonly World _world;
    private readonly List<Component?> _update = new();
    private readonly List<Component?> _fixed = new();
    private readonly List<Component?> _late = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _starting = new();
    /// <summary>
    /// Holes made in all three lists together since the last squeeze.
    /// </summary>
    private int _nullCount;

    public Lifecycle(World world) { _world = world; }

    private static Hooks HooksOf(Type type)
    {
        lock (HookCache)
        {
            if (HookCache.TryGetValue(type, out var h)) return h;
            h = Hooks.None;
            if (Overrides(type, nameof(Component.OnUpdate))) h |= Hooks.Update;
            if (Overrides(type, nameof(Component.OnFixedUpdate))) h |= Hooks.Fixed;
            if (Overrides(type, nameof(Component.OnLateUpdate))) h |= Hooks.Late;
            HookCache[type] = h;
            return h;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // Reflection returns the most derived version, so Component is the declaring type only
        // when no subclass overrides the hook.
        return m != null && m.DeclaringType != typeof(Component);
    }

    /// <summary>A component was added to a live object.</summary>
    public void Added(Component c)
    {
        var h = HooksOf(c.GetType());
        // Listed even while inactive or disabled; Run checks the flags on each pass, so switching
        // on and off never touches the lists.
        if ((h & Hooks.Update) != 0) { c.UpdateSlot = _update.Count; _update.Add(c); }
        if ((h & Hooks.Fixed) != 0) { c.FixedSlot = _fixed.Count; _fixed.Add(c); }
        if ((h & Hooks.Late) != 0) { c.LateSlot = _late.Count; _late.Add(c); }
        if (c.SceneObject.ActiveInHierarchy) Activate(c);
    }

    private void Activate(Component c)
    {
        if (c.Destroyed) return;
        if (!c.Created)
        {
            c.Created = true;
            Guard(c, Hook.Create);
            // OnCreate may have destroyed the component or switched its object off; enabling then
            // waits for a later activation, which skips the create step.
            if (c.Destroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Guard(c, Hook.Enable);
            // Enabled, disabled and enabled again before the first start leaves one queue entry,
            // not two.
            if (!c.Started && !c.QueuedForStart)
            {
                c.QueuedForStart = true;
                _startQueue.Add(c);
            }
        }
    }

    private void Deactivate(Component c)
    {
        // OnDisable runs only to answer an earlier OnEnable, so a component that was never enabled
        // gets neither.
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Guard(c, Hook.Disable);
        }
    }

    public void ActiveChanged(SceneObject obj, bool active)
    {
        var list = obj.Components;
        // Indexed with a live count, because a hook may add components to this object and a
        // foreach would then throw.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (active) Activate(c);
            else
            {
                Deactivate(c);
                // Routines stop when the object is switched off; disabling just the component,
                // through RefreshEnabled, leaves them running.
                _world.Routines.StopRoutinesOf(c);
            }
        }
    }

    public void RefreshEnabled(Component c)
    {
        if (c.Destroyed || c.SceneObject.IsTemplate || !c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled) Activate(c);
        else Deactivate(c);
    }

    /// <summary>Runs the first-frame hook of every component that became ready before this frame.</summary>
    public void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        // Moved to a second list first, so components that an OnStart enables are queued for the
        // next call and do not disturb this loop.
        _starting.AddRange(_startQueue);
        _startQueue.Clear();
        foreach (var c in _starting)
        {
            // Cleared before the checks, so a component skipped here for being inactive can queue
            // again when it is next enabled.
            c.QueuedForStart = false;
            if (c.Destroyed || c.Started) continue;
            if (!c.IsActiveAndEnabled) continue;
            c.Started = true;
            Guard(c, Hook.Start);
        }
        _starting.Clear();
    }

    public void RunUpdates() => Run(_update, 0);

    public void RunFixedUpdates() => Run(_fixed, 1);

    public void RunLateUpdates() => Run(_late, 2);

    private void Run(List<Component?> list, int hook)
    {
        // Components added during the pass wait for the next one. Destruction only blanks entries,
        // so the indexes stay valid as long as Compact is not called from inside a pass.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null || !c.Started || !c.EnabledCalled || c.Destroyed) continue;
            try
            {
                if (hook == 0) c.OnUpdate();
                else if (hook == 1) c.OnFixedUpdate();
                else c.OnLateUpdate();
            }
            catch (Exception e)
            {
                Services.Log.Error(c.GetType().Name + " failed: " + e);
            }
        }
    }

    /// <summary>Runs the hooks of a component that is going away and drops it from the frame lists.</summary>
    public void Destroyed(Component c)
    {
        if (c.Destroyed) return;
        bool wasCreated = c.Created;
        // OnDisable runs while the component still counts as alive; the flag is set before
        // OnDestroy, so a nested call from that hook returns at once.
        Deactivate(c);
        c.Destroyed = true;
        c.SceneObject.TreeChanged();
        _world.Routines.StopAllOf(c);
        // A component whose object was never active had no OnCreate, so it gets no OnDestroy
        // either.
        if (wasCreated) Guard(c, Hook.Destroy);
        Remove(_update, ref c.UpdateSlot);
        Remove(_fixed, ref c.FixedSlot);
        Remove(_late, ref c.LateSlot);
    }

    private void Remove(List<Component?> list, ref int slot)
    {
        // A negative slot means the component is not in this list.
        if (slot < 0) return;
        list[slot] = null;
        slot = -1;
        _nullCount++;
    }

    /// <summary>Squeezes out the holes left by destroyed components once enough have piled up.</summary>
    public void Compact()
    {
        // A component in two lists counts twice, so 32 such components are enough to reach 64.
        if (_nullCount < 64) return;
        Squeeze(_update, 0);
        Squeeze(_fixed, 1);
        Squeeze(_late, 2);
        _nullCount = 0;
    }

    private static void Squeeze(List<Component?> list, int hook)
    {
        // Entries slide down in order: [A, null, B] becomes [A, B], and B's slot changes from 2 to
        // 1. Without the new slot, destroying B would blank the wrong entry.
        int write = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c == null) continue;
            if (hook == 0) c.UpdateSlot = write;
            else if (hook == 1) c.FixedSlot = write;
            else c.LateSlot = write;
            list[write++] = c;
        }
        list.RemoveRange(write, list.Count - write);
    }

    // The one-off hooks are named rather than passed as delegates: a delegate of an instance method is
    // a new object each time, and objects are switched on and off all through play.
    private enum Hook { Create, Enable, Disable, Start, Destroy }

    /// <summary>
    /// Logs a hook's exception instead of passing it on, so the caller's remaining steps and the
    /// other components still run.
    /// </summary>
    private static void Guard(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Create: c.OnCreate(); break;
                case Hook.Enable: c.OnEnable(); break;
                case Hook.Disable: c.OnDisable(); break;
                case Hook.Start: c.OnStart(); break;
                default: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Services.Log.Error(c.GetType().Name + ".On" + hook + " failed: " + e);
        }
    }
}
