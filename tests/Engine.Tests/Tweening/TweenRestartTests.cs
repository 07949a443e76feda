using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Tweening;

namespace GymFloor.Engine.Tests.Tweening;

/// <summary>Tweens started from a completion: they run on from the next frame, and the newest tween of a property still wins.</summary>
public class TweenRestartTests
{
    private const float Frame = 0.25f;

    [Fact]
    public void A_tween_restarted_from_its_completion_runs_on_from_the_next_frame_and_the_old_handle_goes_quiet()
    {
        using var host = new HeadlessHost();
        var t = host.World.CreateObject("bottle").Transform;
        int legs = 0;
        TweenHandle first = default, second = default;
        first = t.TweenLocalPosition(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            legs++;
            second = t.TweenLocalPosition(new Vector3(1, 2, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() => legs++);
        });
        var seen = new List<Vector3>();
        for (int i = 0; i < 6; i++)
        {
            host.Step(Frame);
            seen.Add(t.LocalPosition);
        }
        // The first leg runs on frames 1-2 and ends on frame 2; the second reads its start and runs on frame 3.
        Assert.Equal(new[] { 0.5f, 1f, 1f, 1f, 1f, 1f }, seen.Select(v => v.X));
        Assert.Equal(new[] { 0f, 0f, 1f, 2f, 2f, 2f }, seen.Select(v => v.Y));
        Assert.Equal(2, legs);
        Assert.False(first.IsActive);
        Assert.False(second.IsActive);
        Assert.Equal(0, host.World.Tweens.ActiveCount);
    }

    [Theory]
    // Another live tween on the target: the restarted leg is newer, so it runs after it and wins; it
    // starts from where the older one put the cash this frame (0.55) and is halfway to 3. Had it run
    // first, the older tween would have left the cash at 0.55.
    [InlineData(false, 1.775f)]
    // The other tween is killed as the first leg ends: the restarted leg starts from 0.775 and simply runs.
    [InlineData(true, 1.8875f)]
    public void The_newest_tween_of_a_property_wins_also_when_it_was_started_from_a_completion(bool killOther, float expectedX)
    {
        using var host = new HeadlessHost();
        var t = host.World.CreateObject("cash").Transform;
        t.TweenLocalPosition(new Vector3(1, 0, 0), 0.25f).SetEase(Ease.Linear).OnComplete(() =>
            t.TweenLocalPosition(new Vector3(3, 0, 0), 0.5f).SetEase(Ease.Linear));
        var older = t.TweenLocalPosition(new Vector3(-8, 0, 0), 10f).SetEase(Ease.Linear);
        host.Step(Frame);
        if (killOther) older.Kill();
        host.Step(Frame);
        Assert.Equal(expectedX, t.LocalPosition.X, 4);
        Assert.Equal(!killOther, older.IsActive);
    }

    [Fact]
    public void Of_two_tweens_a_completion_starts_on_one_target_the_second_wins()
    {
        using var host = new HeadlessHost();
        var t = host.World.CreateObject("pad").Transform;
        t.TweenLocalScale(new Vector3(2), 0.25f).OnComplete(() =>
        {
            t.TweenLocalScale(new Vector3(5), 0.5f);
            t.TweenLocalScale(new Vector3(7), 0.5f);
        });
        host.RunFrames(5, Frame);
        Assert.Equal(new Vector3(7), t.LocalScale);
    }
}
