using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;

namespace GymFloor.Game.Gym;

/// <summary>The confetti a station throws for each bottle it receives.</summary>
public sealed class MachineFX : Component
{
    public SceneObject? confettiFX;
    public EventHook OnPlayFX = new();

    public void ToggleFX(bool val)
    {
        Log.Debug("FX CALL");
        if (!val) return;
        if (confettiFX != null) World.Instantiate(confettiFX, Transform);
        OnPlayFX.Invoke();
    }
}
