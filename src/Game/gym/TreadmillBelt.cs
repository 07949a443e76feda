using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;

namespace GymFloor.Game.Gym;

/// <summary>Runs the drawn belt of a treadmill while the machine is switched on.</summary>
public sealed class TreadmillBelt : Component
{
    public PropRenderer? prop;
    public float beltSpeed = 0.8f;
    public bool running;

    public void Run() => running = true;

    public void Stop() => running = false;

    protected override void OnUpdate()
    {
        if (!running || prop == null) return;
        prop.Motion = (prop.Motion + beltSpeed * World.Clock.DeltaTime) % 1f;
    }
}
