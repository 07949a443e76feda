/*
 * Checks that PlayerBounds keeps the player on the floor areas registered with OpenFloor, at a set
 * gap from the outer walls. Room builds a world with one open area; the test puts the player
 * outside it, runs frames so the component can correct the position, then adds areas and tries the
 * same spots again.
 */
using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Game.Player;

namespace GymFloor.Game.Tests.Player;

public class PlayerBoundsTests
{
    /// <summary>
    /// The floor spans x -16 to 16 and z -10 to 16, so a gap of 0.3 holds the player within x -15.7
    /// to 15.7 and z up to 15.7. The host is returned so that the caller can dispose of it.
    /// </summary>
    private static (HeadlessHost Host, PlayerBounds Bounds, OpenFloor Floor) Room()
    {
        var host = new HeadlessHost();
        var floor = host.World.CreateObject("OpenFloor").AddComponent<OpenFloor>();
        floor.Add(new FloorArea(new Vector2(-16, -10), new Vector2(16, 16)));
        var player = host.World.CreateObject("Player");
        var bounds = player.AddComponent<PlayerBounds>();
        bounds.gap = 0.3f;
        bounds.floor = floor;
        return (host, bounds, floor);
    }

    [Theory]
    [InlineData(0f, 24f, 0f, 15.7f)]    // into zone 2 behind the back wall
    [InlineData(-25f, 3f, -15.7f, 3f)]  // into zone 3 beyond the left wall
    public void The_player_stays_in_the_first_room_until_a_zone_opens_and_then_walks_into_it(float toX, float toZ, float heldX, float heldZ)
    {
        var (host, bounds, floor) = Room();
        using var _ = host;
        var player = bounds.Transform;
        player.Position = new Vector3(toX, 0f, toZ);
        host.Run(0.1f);
        Assert.Equal(new Vector3(heldX, 0f, heldZ), player.Position);

        // Each new area shares a full edge with the first room, at z = 16 and at x = -16, so both
        // targets are now open floor and the position must stay untouched.
        floor.Add(new FloorArea(new Vector2(-16, 16), new Vector2(16, 34)));
        floor.Add(new FloorArea(new Vector2(-34, -10), new Vector2(-16, 16)));
        player.Position = new Vector3(toX, 0f, toZ);
        host.Run(0.1f);
        Assert.Equal(new Vector3(toX, 0f, toZ), player.Position);
        // The corner where the two zones do not meet stays closed.
        player.Position = new Vector3(-25f, 0f, 25f);
        host.Run(0.1f);
        // Either area is a valid place to be pushed back to, so only one coordinate has to return
        // within its edge; 15.8 leaves 0.1 of tolerance over the held 15.7.
        Assert.True(player.Position.X >= -15.8f || player.Position.Z <= 15.8f, player.Position.ToString());
    }
}
