namespace GymFloor.Engine.Scene;

/// <summary>
/// A list of callbacks wired in the scene. Bindings made with <see cref="Bind{T}"/> name a target
/// component, so a copy of a template calls the copy's own components; listeners added at run time
/// with <see cref="AddListener"/> are not copied.
/// </summary>
public sealed class EventHook
{
    private readonly List<(Component Target, Action<Component> Call)> _bound = new();
    private readonly List<Action> _listeners = new();

    public int Count => _bound.Count + _listeners.Count;

    public void Bind<T>(T target, Action<T> call) where T : Component =>
        _bound.Add((target, c => call((T)c)));

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes the run-time listeners; scene bindings stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every binding whose target still lives, then every listener, in the order added.</summary>
    public void Invoke()
    {
        for (int i = 0; i < _bound.Count; i++)
        {
            var (target, call) = _bound[i];
            if (target.IsAlive) call(target);
        }
        for (int i = 0; i < _listeners.Count; i++) _listeners[i]();
    }

    internal EventHook CloneWith(Func<object, object> remap)
    {
        var copy = new EventHook();
        foreach (var (target, call) in _bound) copy._bound.Add(((Component)remap(target), call));
        return copy;
    }
}
