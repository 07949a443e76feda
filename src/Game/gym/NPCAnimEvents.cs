/*
 * Subscribes to the Animator on its own object when created and raises OnAnimEvent for each of its
 * events, dropping the event's text; destruction undoes the subscription and clears the listeners.
 */
using GymFloor.Engine.Animation;
using GymFloor.Engine.Scene;

namespace GymFloor.Game.Gym;

/// <summary>Passes the animation events of a customer's model on to whoever listens.</summary>
public sealed class NPCAnimEvents : Component
{
    public EventHook OnAnimEvent = new();

    private Animator? _animator;
    private Action<string>? _relay;

    protected override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        if (_animator == null) return;
        _relay ??= _ => AnimEvent();
        _animator.AnimationEvent += _relay;
    }

    protected override void OnCloned()
    {
        // A relay calls AnimEvent on the instance that made it, so a copy must not keep its
        // source's.
        _animator = null;
        _relay = null;
    }

    public void AnimEvent() => OnAnimEvent.Invoke();

    protected override void OnDestroy()
    {
        if (_animator != null && _relay != null) _animator.AnimationEvent -= _relay;
        OnAnimEvent.RemoveAllListeners();
    }
}
