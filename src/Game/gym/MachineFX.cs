using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;

namespace GymFloor.Game.Gym;

/// <summary>
/// The confetti a station throws for each bottle it receives. A burst that clears itself away when
/// done is kept instead, switched off, and thrown again for a later bottle, so deliveries make no
/// new copies once the station has as many as fly at once.
/// </summary>
public sealed class MachineFX : Component
{
    public SceneObject? confettiFX;
    public EventHook OnPlayFX = new();

    private List<ParticleEffect> _bursts = new();

    protected override void OnCloned() => _bursts = new List<ParticleEffect>();

    public void ToggleFX(bool val)
    {
        Log.Debug("FX CALL");
        if (!val) return;
        if (confettiFX != null) Burst(confettiFX);
        OnPlayFX.Invoke();
    }

    private void Burst(SceneObject template)
    {
        for (int i = 0; i < _bursts.Count; i++)
        {
            var kept = _bursts[i];
            if (!kept.IsAlive || kept.SceneObject.ActiveSelf || !World.ResetToTemplate(kept.SceneObject, template)) continue;
            // Switched on again, it bursts anew exactly as a new copy does.
            kept.SceneObject.SetActive(true);
            return;
        }
        var fx = World.Instantiate(template, Transform).GetComponent<ParticleEffect>();
        if (fx == null || !fx.DestroyWhenDone) return;
        fx.DestroyWhenDone = false;
        fx.SwitchOffWhenDone = true;
        _bursts.Add(fx);
    }
}
