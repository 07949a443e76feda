using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Tweening;

namespace GymFloor.Engine.Tests.Tweening;

/// <summary>When tweens start and end: delays set more than once or too late, tweens of no length, and turns kept apart when their group is squeezed.</summary>
public class TweenTimingTests
{
    private const float Frame = 0.25f;

    [Theory]
    // Set twice before the start: the last delay counts (0.5 s), so frame 2 starts it and frame 4 is halfway.
    [InlineData(false, new[] { 0f, 0f, 2.5f, 5f })]
    // Set again once the tween runs: it keeps running on its first delay (0.25 s).
    [InlineData(true, new[] { 0f, 2.5f, 5f, 7.5f })]
    public void The_last_delay_set_before_the_start_counts_and_one_set_later_changes_nothing(bool lateSecondDelay, float[] expectedX)
    {
        using var host = new HeadlessHost();
        var t = host.World.CreateObject("plate").Transform;
        var h = t.TweenLocalPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.25f);
        if (!lateSecondDelay) h.SetDelay(0.5f);
        var seen = new List<float>();
        for (int i = 0; i < expectedX.Length; i++)
        {
            host.Step(Frame);
            if (lateSecondDelay && i == 1) h.SetDelay(3f);
            seen.Add(t.LocalPosition.X);
        }
        Assert.Equal(expectedX, seen.ToArray());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    public void A_tween_starts_from_where_its_target_stands_on_its_first_frame_and_calls_its_start_once(int kind, bool withStart)
    {
        using var host = new HeadlessHost();
        var t = host.World.CreateObject("kettlebell").Transform;
        var end = new Vector3(4, 8, 12);
        var h = kind switch
        {
            0 => t.TweenPosition(end, 1f),
            1 => t.TweenLocalPosition(end, 1f),
            _ => t.TweenLocalScale(end, 1f),
        };
        int starts = 0;
        h.SetEase(Ease.Linear);
        if (withStart) h.OnStart(() => starts++);
        // Moved after the tween was made but before its first frame: that is where it starts from.
        var start = new Vector3(2, 4, 6);
        if (kind == 2) t.LocalScale = start; else t.LocalPosition = start;
        host.Step(Frame);
        host.Step(Frame);
        var halfway = kind == 2 ? t.LocalScale : t.LocalPosition;
        Assert.Equal(new Vector3(3, 6, 9), halfway);
        Assert.Equal(withStart ? 1 : 0, starts);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_tween_of_no_length_lands_on_its_end_on_its_first_frame_and_completes_once(float duration)
    {
        using var host = new HeadlessHost();
        var t = host.World.CreateObject("coin").Transform;
        int done = 0;
        t.TweenLocalScale(new Vector3(3, 2, 1), duration).OnComplete(() => done++);
        host.World.Tweens.Value(4f, 9f, duration, v => t.LocalPosition = new Vector3(v, 0, 0)).OnComplete(() => done++);
        host.Step(Frame);
        Assert.Equal(new Vector3(3, 2, 1), t.LocalScale);
        Assert.Equal(9f, t.LocalPosition.X);
        host.RunFrames(3, Frame);
        Assert.Equal(2, done);
        Assert.Equal(0, host.World.Tweens.ActiveCount);
    }

    [Fact]
    public void Turns_keep_their_own_rotations_when_ended_turns_are_squeezed_out_between_them()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var turns = new List<(Transform Target, Quaternion End)>();
        for (int i = 0; i < 40; i++)
        {
            var t = world.CreateObject("dumbbell" + i).Transform;
            var end = MathUtil.Euler(i * 7f, i * 11f, i * 3f);
            // Every other turn ends after one frame and leaves a hole; the rest outlast the squeeze.
            float duration = i % 2 == 0 ? Frame : 2f;
            if (i % 3 == 0) t.TweenLocalRotation(end, duration).SetEase(Ease.OutBack);
            else t.TweenRotation(end, duration).SetEase(Ease.InOutQuad);
            if (i % 2 == 1) turns.Add((t, end));
        }
        host.RunFrames(2, Frame);
        Assert.Equal(20, world.Tweens.ActiveCount);
        host.Run(2f, Frame);
        foreach (var (target, end) in turns)
            Assert.Equal(end, target.LocalRotation);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }
}
