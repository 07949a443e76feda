namespace GymFloor.Engine.Scene;

/// <summary>
/// A list of callbacks wired in the scene. Bindings made with <see cref="Bind{T}"/> name a target
/// component, so a copy of a template calls the copy's own components; listeners added at run time
/// with <see cref="AddListener"/> are not copied. During a call, listeners that are removed are not
/// called any more and listeners that are added wait for the next call.
/// </summary>
public sealed class EventHook
{
    private static readonly Action Removed = () => { };

    private readonly List<(Component Target, Action<Component> Call)> _bound = new();
    private readonly List<Action> _listeners = new();
    private int _invoking;
    private bool _holes;

    public int Count
    {
        get
        {
            int n = _bound.Count;
            foreach (var l in _listeners)
                if (!ReferenceEquals(l, Removed)) n++;
            return n;
        }
    }

    public void Bind<T>(T target, Action<T> call) where T : Component =>
        _bound.Add((target, c => call((T)c)));

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener)
    {
        int i = _listeners.IndexOf(listener);
        if (i < 0) return;
        if (_invoking == 0) _listeners.RemoveAt(i);
        else
        {
            // Keep the positions stable while a call walks the list; the hole goes when it is done.
            _listeners[i] = Removed;
            _holes = true;
        }
    }

    /// <summary>Removes the run-time listeners; scene bindings stay.</summary>
    public void RemoveAllListeners()
    {
        if (_invoking == 0) _listeners.Clear();
        else
        {
            for (int i = 0; i < _listeners.Count; i++) _listeners[i] = Removed;
            _holes = true;
        }
    }

    /// <summary>Calls every binding whose target still lives, then every listener, in the order added.</summary>
    public void Invoke()
    {
        int bound = _bound.Count, listeners = _listeners.Count;
        _invoking++;
        try
        {
            for (int i = 0; i < bound && i < _bound.Count; i++)
            {
                var (target, call) = _bound[i];
                if (target.IsAlive) call(target);
            }
            for (int i = 0; i < listeners; i++) _listeners[i]();
        }
        finally
        {
            if (--_invoking == 0 && _holes)
            {
                _listeners.RemoveAll(l => ReferenceEquals(l, Removed));
                _holes = false;
            }
        }
    }

    internal EventHook CloneWith(Func<object, object> remap)
    {
        var copy = new EventHook();
        foreach (var (target, call) in _bound) copy._bound.Add(((Component)remap(target), call));
        return copy;
    }
}
