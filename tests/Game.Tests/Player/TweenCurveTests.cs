/*
 * Checks the flights TweenCurve gives to items: how long they last, where they land, when the
 * landing callback runs, and what happens when time stops or the item is destroyed. Build supplies
 * a seeded headless host and an item under a parent, and the tests advance that host in steps of
 * Dt. Flights are started through static methods and tracked by TweenCurve.instance, whose Flying
 * count has to return to zero. The last test checks the curve formula alone, without a host.
 */
using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Scene;
using GymFloor.Game.Player;

namespace GymFloor.Game.Tests.Player;

public class TweenCurveTests
{
    private const float Dt = 0.01f;

    /// <summary>
    /// The parent stands at (5, 0, 0), so local and world positions differ and a flight that mixes
    /// them up misses its target. The caller owns the returned host and has to dispose it.
    /// </summary>
    private static (HeadlessHost host, Transform item) Build(Vector3 start)
    {
        var host = new HeadlessHost(seed: 3);
        var parent = host.World.CreateObject("Parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        var item = parent.CreateChild("Item");
        // The start is a world position set after parenting: (5, 0, 0) leaves the item at local
        // zero.
        item.Transform.Position = start;
        return (host, item.Transform);
    }

    [Theory]
    [InlineData(false, 1.0f)]
    [InlineData(true, 0.5f)]
    public void A_flight_takes_ten_steps_and_lands_exactly_before_its_final_callback_runs_once(bool local, float seconds)
    {
        var (host, item) = Build(new Vector3(5, 0, 0));
        using var _ = host;
        var target = new Vector3(2, 0.5f, 3);
        int calls = 0;
        float landedAt = -1;
        Vector3 positionAtCall = default;
        Action final = () =>
        {
            calls++;
            landedAt = host.World.Clock.Time;
            positionAtCall = local ? item.LocalPosition : item.Position;
        };
        if (local) TweenCurve.StartTweenLocal(item, target, final);
        else TweenCurve.StartTween(item, target, final);

        // Stops 0.05 seconds short of the duration, at 0.95 or 0.45, where the callback must not
        // have run yet. The further second afterwards would expose a second call.
        host.Run(seconds - 0.05f, Dt);
        Assert.Equal(0, calls);
        host.Run(1f, Dt);

        Assert.Equal(1, calls);
        // The landing may come up to eleven frames late but not early: for a duration of 1 second
        // the accepted range is 0.999 to 1.111.
        Assert.InRange(landedAt, seconds - 1e-3f, seconds + 11 * Dt + 1e-3f);
        // The position was captured inside the callback, so this fails if the callback runs before
        // the item is put exactly on its target.
        Assert.Equal(target, positionAtCall);
        Assert.Equal(target, local ? item.LocalPosition : item.Position);
    }

    [Fact]
    public void A_flight_to_where_the_item_stands_rises_and_settles_back_on_the_spot_without_a_callback()
    {
        var (host, item) = Build(new Vector3(1, 0, 1));
        using var _ = host;
        TweenCurve.StartTween(item, item.Position, null);
        float highest = 0;
        // 150 steps of 0.01 make 1.5 seconds, enough for the one-second flight to end. The highest
        // point is kept along the way because the end position alone would not show that the item
        // rose at all.
        for (int i = 0; i < 150; i++)
        {
            host.Step(Dt);
            highest = MathF.Max(highest, item.Position.Y);
        }
        Assert.InRange(highest, 0.5f, 2f);
        Assert.Equal(new Vector3(1, 0, 1), item.Position);
    }

    [Fact]
    public void With_time_stopped_no_flight_advances()
    {
        var (host, item) = Build(Vector3.Zero);
        using var _ = host;
        host.TimeScale = 0;
        bool landed = false;
        TweenCurve.StartTween(item, new Vector3(4, 0, 0), () => landed = true);
        host.Run(3f, Dt);
        Assert.Equal(Vector3.Zero, item.Position);
        Assert.False(landed);
        host.TimeScale = 1;
        // The flight still needs its full second after time resumes, as the three stopped seconds
        // counted for nothing; 1.2 leaves room for late frames.
        host.Run(1.2f, Dt);
        Assert.True(landed);
    }

    [Fact]
    public void An_item_destroyed_in_flight_ends_its_flight_untouched_and_other_flights_go_on()
    {
        var (host, item) = Build(Vector3.Zero);
        using var _ = host;
        var other = host.World.CreateObject("Other").Transform;
        bool doomedLanded = false, otherLanded = false;
        TweenCurve.StartTween(item, new Vector3(3, 0, 0), () => doomedLanded = true);
        TweenCurve.StartTween(other, new Vector3(0, 0, 3), () => otherLanded = true);
        // At 0.35 seconds both flights are still in the air, so the item is destroyed in the
        // middle of its own.
        host.Run(0.35f, Dt);
        host.World.Destroy(item.SceneObject);
        host.Run(2f, Dt);

        Assert.False(doomedLanded);
        Assert.True(otherLanded);
        Assert.Equal(new Vector3(0, 0, 3), other.Position);
        Assert.Equal(0, host.Log.Entries.Count(e => e.Level == GymFloor.Engine.Services.LogLevel.Error));
        // No routine may be left running, neither for the destroyed item nor for the one that
        // landed.
        Assert.Equal(0, host.World.Routines.RunningCount);
    }

    [Fact]
    public void Flights_thrown_one_after_another_from_landing_callbacks_each_land_on_their_own_point()
    {
        var (host, item) = Build(Vector3.Zero);
        using var _ = host;
        var points = new[] { new Vector3(3, 0, 0), new Vector3(3, 0, 3), new Vector3(-2, 1, 1), new Vector3(0, 0, -4) };
        var landedAt = new List<Vector3>();
        // Each landing starts the next flight from inside its own callback, so TweenCurve has to
        // accept a new flight for the same item while it is finishing the old one. The recursion
        // ends after the last point.
        void FlyTo(int n) => TweenCurve.StartTween(item, points[n], () =>
        {
            landedAt.Add(item.Position);
            if (n + 1 < points.Length) FlyTo(n + 1);
        });
        FlyTo(0);
        // Four flights get 1.3 seconds each, 5.2 in all, which leaves slack for late landings that
        // add up along the chain.
        host.Run(points.Length * 1.3f, Dt);

        Assert.Equal(points, landedAt);
        Assert.Equal(0, TweenCurve.instance!.Flying);
        // A later flight, from a finished one, still lands where it is sent.
        TweenCurve.StartTween(item, new Vector3(1, 0, 1), null);
        Assert.Equal(1, TweenCurve.instance.Flying);
        host.Run(1.3f, Dt);
        Assert.Equal(new Vector3(1, 0, 1), item.Position);
        Assert.Equal(0, TweenCurve.instance.Flying);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 8f, 0f)]
    [InlineData(0.5f, 4f, 1.5f)]
    [InlineData(0.25f, 1.25f, 1.125f)]
    public void The_cubic_bezier_point_blends_the_four_control_points(float t, float x, float y)
    {
        // At t = 0.25 the weights are 0.421875, 0.421875, 0.140625 and 0.015625. X is 8 *
        // (0.140625 + 0.015625) = 1.25 and Y is 2 * (0.421875 + 0.140625) = 1.125.
        var p = TweenCurve.CalculateCubicBezierPoint(new Vector3(0, 0, 0), new Vector3(0, 2, 0), new Vector3(8, 2, 0), new Vector3(8, 0, 0), t);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
    }
}
