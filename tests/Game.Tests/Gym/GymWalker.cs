using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Scene;

namespace GymFloor.Game.Tests.Gym;

/// <summary>Steers the player of a headless gym only through the on-screen stick, as a person would.</summary>
internal sealed class GymWalker
{
    private readonly HeadlessHost _host;
    private readonly Transform _player;

    public GymWalker(HeadlessHost host, Transform player)
    {
        _host = host;
        _player = player;
    }

    /// <summary>Holds the stick towards a floor point until the player stands on it; false if it takes too long.</summary>
    public bool WalkTo(Vector3 target, float maxSeconds = 20f, float within = 0.2f)
    {
        bool arrived = _host.RunUntil(() =>
        {
            var d = new Vector2(target.X - _player.Position.X, target.Z - _player.Position.Z);
            float distance = d.Length();
            if (distance <= within) return true;
            // Ease off near the target so the last step does not overshoot it.
            _host.SetStick(d / distance * Math.Min(1f, distance / 0.6f));
            return false;
        }, maxSeconds);
        _host.SetStick(0, 0);
        return arrived;
    }

    /// <summary>Stands still for a while.</summary>
    public void Wait(float seconds)
    {
        _host.SetStick(0, 0);
        _host.Run(seconds);
    }
}
