using System.Numerics;
using GymFloor.Engine.Physics;
using GymFloor.Engine.Scene;
using GymFloor.Game.Core;

namespace GymFloor.Game.Economy;

/// <summary>
/// A floor pad that opens an upgrade panel once the player has stood on it for two seconds of real
/// time. Stepping off sooner opens nothing; to open the panel again the player steps off and on.
/// </summary>
public abstract class UpgradePad : Component
{
    public const float OpenSeconds = 2f;

    /// <summary>The pending call that opens the panel, or empty.</summary>
    public DeferredHandle cor;

    /// <summary>A disc inside the pad's ring that grows while the two seconds run; may be empty.</summary>
    public Transform? fillDisc;

    private float _enteredAt = -1f;
    private Action? _open;

    /// <summary>The event that opens this pad's panel.</summary>
    protected abstract ClientEventType PanelEvent { get; }

    /// <summary>How far the wait has come, 0 to 1; 0 while nobody stands on the pad.</summary>
    public float Progress => _enteredAt < 0f ? 0f : Math.Clamp((World.Clock.UnscaledTime - _enteredAt) / OpenSeconds, 0f, 1f);

    protected override void OnStart() => WriteFill();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        DeferredCall.Stop(cor);
        _open ??= Open;
        cor = DeferredCall.DelayInvoke(_open, OpenSeconds, true);
        _enteredAt = World.Clock.UnscaledTime;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        DeferredCall.Stop(cor);
        cor = default;
        _enteredAt = -1f;
        WriteFill();
    }

    protected override void OnUpdate()
    {
        if (_enteredAt >= 0f) WriteFill();
    }

    protected override void OnDisable()
    {
        // A pad that goes away with the player on it opens nothing later.
        DeferredCall.Stop(cor);
        cor = default;
        _enteredAt = -1f;
    }

    private void Open()
    {
        cor = default;
        if (!IsAlive) return;
        EventManager.Instance.DispatchClientEvent(PanelEvent, EventArgsList.Empty);
    }

    private void WriteFill()
    {
        if (fillDisc == null) return;
        float p = Progress;
        fillDisc.LocalScale = new Vector3(p, 1f, p);
    }
}
