/*
 * Walks a NavAgent over a small grid floor with a wall across its middle and checks the path, the
 * arrival, stopping, turning and refusal. Floor builds the host, grid and agent, and the tests
 * then step the host at 30 frames a second, so at speed 3 an agent covers 0.1 units a frame. The
 * last test uses NavGrid alone, to check that a wall can be partly taken down.
 */
using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Navigation;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Tests.Navigation;

public class NavAgentTests
{
    private const float Frame = 1f / 30f;

    /// <summary>
    /// Builds a floor from -10 to 10 both ways. Block takes a centre and a full size, so the wall
    /// covers x from -0.5 to 0.5 and z from -6 to 6, leaving a way round at either end. The caller
    /// owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, NavAgent Agent) Floor(Vector3 start)
    {
        var host = new HeadlessHost();
        var grid = new NavGrid(new Vector2(-10, -10), new Vector2(10, 10), 0.5f);
        grid.Block(new Vector2(0, 0), new Vector2(1, 12));
        host.World.NavFloor = grid;
        var obj = host.World.CreateObject("Customer");
        obj.Transform.Position = start;
        var agent = obj.AddComponent<NavAgent>();
        agent.Speed = 3f;
        host.Step(Frame);
        return (host, agent);
    }

    /// <summary>
    /// The first case starts at height 0.25 with a destination at height 0, and the agent must keep
    /// its own height.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0.25f, 5f, 0f)]
    [InlineData(-5f, 0f, 4.3f, -2.2f)]
    [InlineData(6f, 0f, -6f, 0.1f)]
    public void An_agent_walks_around_a_wall_to_its_destination_and_then_has_exactly_0_left(float fromX, float y, float toX, float toZ)
    {
        var (host, agent) = Floor(new Vector3(fromX, y, 0));
        using var _ = host;
        var destination = new Vector3(toX, 0, toZ);
        Assert.True(agent.SetDestination(destination));
        float straight = Vector2.Distance(new Vector2(fromX, 0), new Vector2(toX, toZ));
        // From (-5, 0) to (5, 0) the straight line is 10, but round the wall's corner it is about
        // 7.5 + 1 + 7.5 = 16.
        Assert.True(agent.RemainingDistance > straight + 1f, "the plan must go round the wall");

        float walked = 0;
        var last = agent.Transform.Position;
        // The condition is evaluated as the host steps, so it doubles as a probe: it adds up the
        // distance walked and fails at once if the agent stands in a blocked cell.
        bool arrived = host.RunUntil(() =>
        {
            var p = agent.Transform.Position;
            walked += Vector3.Distance(last, p);
            last = p;
            Assert.True(host.World.NavFloor!.IsWalkable(p), $"stepped into the wall at {p}");
            return agent.RemainingDistance == 0f && !agent.HasPath;
        }, 30f, Frame);

        Assert.True(arrived);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(new Vector3(toX, y, toZ), agent.Transform.Position);
        // The distance really covered must be the long way too, which rules out a jump to the
        // goal.
        Assert.True(walked > straight + 1f);
        host.RunFrames(10, Frame);
        Assert.Equal(new Vector3(toX, y, toZ), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void A_stopped_agent_holds_its_ground_and_a_new_destination_mid_walk_is_planned_from_where_it_stands()
    {
        var (host, agent) = Floor(new Vector3(-5, 0, -8));
        using var _ = host;
        agent.SetDestination(new Vector3(-5, 0, 8));
        host.RunFrames(30, Frame);
        float left = agent.RemainingDistance;
        // The way along the wall's side is 16 long, and 30 frames at 0.1 take 3 off it, leaving
        // about 13.
        Assert.InRange(left, 12.5f, 13.5f);
        agent.IsStopped = true;
        var held = agent.Transform.Position;
        host.RunFrames(30, Frame);
        Assert.Equal((held, left, Vector3.Zero), (agent.Transform.Position, agent.RemainingDistance, agent.Velocity));

        agent.IsStopped = false;
        Assert.True(agent.SetDestination(new Vector3(-8, 0, held.Z)));
        // The new goal lies 3 units to the side of where the agent was held; a plan made from the
        // old start would give a longer distance.
        Assert.Equal(3f, agent.RemainingDistance, 3);
        Assert.True(host.RunUntil(() => !agent.HasPath, 5f, Frame));
        Assert.Equal(new Vector3(-8, 0, held.Z), agent.Transform.Position);
    }

    [Fact]
    public void The_agent_faces_where_it_walks_unless_told_not_to_turn()
    {
        var (host, agent) = Floor(new Vector3(-5, 0, -8));
        using var _ = host;
        agent.SetDestination(new Vector3(-5, 0, -2));
        host.RunFrames(20, Frame);
        // A dot product above 0.99 means facing within about 8 degrees of the way it walks.
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitZ) > 0.99f);

        agent.UpdateRotation = false;
        var facing = agent.Transform.Rotation;
        // This goal lies behind and to the side, so an agent that still turned would show it.
        agent.SetDestination(new Vector3(-8, 0, -8));
        host.RunFrames(20, Frame);
        Assert.Equal(facing, agent.Transform.Rotation);
    }

    [Fact]
    public void A_walled_in_destination_is_refused_and_disabling_stops_the_walk()
    {
        var (host, agent) = Floor(new Vector3(-5, 0, 0));
        using var _ = host;
        var grid = host.World.NavFloor!;
        // Four blocks close a ring around (7, 8.25). The goal's own cell stays free, so the
        // refusal must come from there being no way in.
        grid.Block(new Vector2(7, 7), new Vector2(4, 0.6f));
        grid.Block(new Vector2(7, 9.5f), new Vector2(4, 1));
        grid.Block(new Vector2(5.2f, 8.2f), new Vector2(0.6f, 3));
        grid.Block(new Vector2(8.8f, 8.2f), new Vector2(0.6f, 3));
        Assert.False(agent.SetDestination(new Vector3(7, 0, 8.25f)));
        Assert.False(agent.HasPath);

        Assert.True(agent.SetDestination(new Vector3(-5, 0, 8)));
        host.RunFrames(10, Frame);
        agent.Enabled = false;
        var stoppedAt = agent.Transform.Position;
        host.RunFrames(10, Frame);
        Assert.Equal(stoppedAt, agent.Transform.Position);
        // Disabling drops the walk and its remaining distance, whereas IsStopped keeps both for
        // later.
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void A_wall_taken_down_opens_its_cells_again_and_leaves_the_rest_blocked()
    {
        var grid = new NavGrid(new Vector2(-10, -10), new Vector2(10, 10), 0.5f);
        // This wall spans the floor's full depth of 20, so no way round is left.
        grid.Block(new Vector2(0, 0), new Vector2(1, 20));
        var path = new List<Vector3>();
        Assert.False(grid.FindPath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), path));

        // Opens z from 0.5 to 3.5, a little wider than the wall is thick; the wall at z = -3 lies
        // outside it and must stay blocked.
        grid.Unblock(new Vector2(0, 2), new Vector2(1.2f, 3));

        Assert.True(grid.IsWalkable(new Vector3(0, 0, 2)));
        Assert.False(grid.IsWalkable(new Vector3(0, 0, -3)));
        Assert.True(grid.FindPath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), path));
    }
}
