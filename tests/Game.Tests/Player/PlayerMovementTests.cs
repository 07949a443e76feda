/*
 * Drives the player with a simulated stick through PlayerFixture and reads back position, facing,
 * the Walk flag and the body's kinematic state. Walking speed is also changed by events sent
 * through the shared EventManager.Instance, so one test checks that a destroyed player leaves no
 * listener behind there. Each test builds its own fixture and disposes it at the end.
 */
using System.Numerics;
using GymFloor.Engine.Physics;
using GymFloor.Game.Core;

namespace GymFloor.Game.Tests.Player;

public class PlayerMovementTests
{
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-0.6f, 0.8f)]
    [InlineData(0.5f, 0f)]
    public void The_stick_moves_the_player_along_world_x_and_z_at_its_deflection_times_the_speed(float h, float v)
    {
        using var f = new PlayerFixture(playerAt: new Vector3(0, 0.25f, 0));
        f.Host.SetStick(h, v);
        f.Run(1f);

        // One second of walking makes distance equal speed, here 10. Deflection scales it: (0.5,
        // 0) must end at X = 5 and (-0.6, 0.8) at (-6, 8).
        var expected = new Vector3(h, 0, v) * 10f;
        Assert.Equal(expected.X, f.Player.Transform.Position.X, 3);
        Assert.Equal(expected.Z, f.Player.Transform.Position.Z, 3);
        Assert.Equal(0.25f, f.Player.Transform.Position.Y);
        // Facing ignores the strength of the push, so a half deflection of (0.5, 0) still has to
        // face (1, 0, 0).
        var facing = Vector3.Normalize(new Vector3(h, 0, v));
        Assert.Equal(facing.X, f.Player.Transform.Forward.X, 4);
        Assert.Equal(facing.Z, f.Player.Transform.Forward.Z, 4);
        Assert.True(f.Animator.GetBool("Walk"));
        Assert.False(f.Player.GetComponent<RigidBody>()!.IsKinematic);
    }

    [Fact]
    public void A_released_stick_stops_the_player_keeps_its_facing_and_makes_the_body_kinematic_in_the_same_step()
    {
        using var f = new PlayerFixture();
        f.Host.SetStick(0, -1);
        f.Run(0.5f);
        var stopAt = f.Player.Transform.Position;
        f.Host.SetStick(0, 0);
        // A single step is allowed, and the position is compared without tolerance, so the release
        // may not let one last move through.
        f.Step();

        Assert.Equal(stopAt, f.Player.Transform.Position);
        Assert.Equal(-1f, f.Player.Transform.Forward.Z, 4);
        Assert.False(f.Animator.GetBool("Walk"));
        Assert.True(f.Player.GetComponent<RigidBody>()!.IsKinematic);
        Assert.Equal(Vector3.Zero, f.Movement.move);
    }

    [Theory]
    [InlineData(new[] { ClientEventType.StopItemMove }, 6f)]
    [InlineData(new[] { ClientEventType.StartItemMove }, 10f)]
    [InlineData(new[] { ClientEventType.StartItemMove, ClientEventType.StopItemMove }, 6f)]
    [InlineData(new[] { ClientEventType.StopItemMove, ClientEventType.StartItemMove }, 10f)]
    public void The_move_boost_events_set_the_walking_speed(ClientEventType[] events, float speed)
    {
        using var f = new PlayerFixture();
        // Starting from 8, which no case expects, proves that the events set the speed. With two
        // events the later one decides.
        f.Movement._speed = 8f;
        foreach (var e in events) EventManager.Instance.DispatchClientEvent(e, EventArgsList.Empty);
        Assert.Equal(speed, f.Movement._speed);

        f.Host.SetStick(1, 0);
        f.Run(1f);
        Assert.Equal(speed, f.Player.Transform.Position.X, 3);
    }

    [Fact]
    public void The_player_hears_no_boost_events_once_destroyed()
    {
        using var f = new PlayerFixture();
        f.World.Destroy(f.Player);
        f.Step();
        Assert.Equal(0, EventManager.Instance.ListenerCount(ClientEventType.StopItemMove));
        Assert.Equal(0, EventManager.Instance.ListenerCount(ClientEventType.DestroyStack));
    }
}
