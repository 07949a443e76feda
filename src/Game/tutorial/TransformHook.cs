using GymFloor.Engine.Scene;

namespace GymFloor.Game.Tutorial;

/// <summary>A scene-wired list of callbacks that take a scene object's transform, called in the order added.</summary>
public sealed class TransformHook
{
    private readonly List<Action<Transform>> _listeners = new();

    public int Count => _listeners.Count;

    public void AddListener(Action<Transform> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<Transform> listener) => _listeners.Remove(listener);

    public void Invoke(Transform transform)
    {
        // A copy, so a listener that rewires the hook does not disturb this call.
        foreach (var listener in _listeners.ToArray()) listener(transform);
    }
}
