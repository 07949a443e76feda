using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Scene;

namespace GymFloor.Game.Tests.Economy;

/// <summary>
/// Walks the player by dragging the on-screen stick with the pointer, as a person with a mouse or a
/// finger does: press on the floor, hold, drag the way to go, let go on arrival. Screen right is world
/// +X and screen up is world +Z.
/// </summary>
internal sealed class PointerStick
{
    private static readonly Vector2 Press = new(640f, 420f);
    private const float DragPixels = 80f;

    private readonly HeadlessHost _host;
    private readonly Transform _player;

    public PointerStick(HeadlessHost host, Transform player)
    {
        _host = host;
        _player = player;
    }

    public bool WalkTo(Vector3 target, float maxSeconds = 25f, float within = 0.25f)
    {
        _host.PointerDown(Press);
        _host.Step();
        bool arrived = _host.RunUntil(() =>
        {
            var d = new Vector2(target.X - _player.Position.X, target.Z - _player.Position.Z);
            float distance = d.Length();
            if (distance <= within) return true;
            // Less deflection near the target, so the last step does not overshoot it.
            var pull = d / distance * Math.Clamp(distance / 0.6f, 0.2f, 1f) * DragPixels;
            _host.PointerMove(Press + new Vector2(pull.X, -pull.Y));
            return false;
        }, maxSeconds);
        _host.PointerUp(_host.Input.PointerPosition);
        _host.Step();
        return arrived;
    }
}
