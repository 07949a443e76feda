/*
 * Enqueue queues actions under a lock; RunPending moves them to a second list and runs them in
 * order.
 */
namespace GymFloor.Engine.Services;

/// <summary>Runs actions handed over from any thread on the main thread, in the next frame.</summary>
public sealed class MainThreadDispatcher
{
    private readonly object _gate = new();
    private readonly Queue<Action> _pending = new();
    private readonly List<Action> _running = new();

    public void Enqueue(Action action)
    {
        lock (_gate) _pending.Enqueue(action);
    }

    public int PendingCount { get { lock (_gate) return _pending.Count; } }

    internal void RunPending()
    {
        lock (_gate)
        {
            if (_pending.Count == 0) return;
            while (_pending.Count > 0) _running.Add(_pending.Dequeue());
        }
        // The lock is released by now, so an action may call Enqueue; its addition waits for the
        // next RunPending.
        foreach (var action in _running)
        {
            // One throwing action doesn't stop the rest.
            try { action(); }
            catch (Exception e) { Log.Error("Dispatched action failed: " + e.Message); }
        }
        _running.Clear();
    }
}
