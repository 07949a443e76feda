/*
 * Runs tweens in a HeadlessHost, which advances game time in fixed frames without a window, and
 * checks what they leave on transforms and in callbacks. The usual path is to create an object,
 * start a tween through its Transform or World.Tweens, chain settings on the returned TweenHandle,
 * then run the host and assert. ActiveCount back at 0 shows that nothing was left running. The
 * last test starts, kills and chains tweens at random and compares the result with its own
 * bookkeeping.
 */
using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Tweening;

namespace GymFloor.Engine.Tests.Tweening;

public class TweenTests
{
    private const float Frame = 1f / 60f;

    public enum Kind { Position, LocalPosition, LocalScale, Rotation, LocalRotation, RotateBy, Value }

    /// <summary>
    /// These components are exact in binary floating point and all differ, so exact comparison
    /// works and swapped axes would show.
    /// </summary>
    private static readonly Vector3 Target = new(1.25f, -2.5f, 3.75f);
    private static readonly Quaternion TargetTurn = MathUtil.Euler(10, 200, 30);

    /// <summary>
    /// RotateBy adds a turn to the current one instead of going to a fixed end. Value needs
    /// onValue, and takes t only as the object whose life it is tied to; the other kinds ignore
    /// onValue.
    /// </summary>
    private static TweenHandle Start(World world, Transform t, Kind kind, float duration, Action<float>? onValue = null) => kind switch
    {
        Kind.Position => t.TweenPosition(Target, duration),
        Kind.LocalPosition => t.TweenLocalPosition(Target, duration),
        Kind.LocalScale => t.TweenLocalScale(Target, duration),
        Kind.Rotation => t.TweenRotation(TargetTurn, duration),
        Kind.LocalRotation => t.TweenLocalRotation(TargetTurn, duration),
        Kind.RotateBy => t.TweenRotateBy(new Vector3(0, 90, 0), duration),
        _ => world.Tweens.Value(3f, 7.5f, duration, onValue!, t),
    };

    /// <summary>
    /// Each kind is paired with a different curve, several of which overshoot or bounce, so the
    /// exact end cannot come from a curve that merely approaches it.
    /// </summary>
    [Theory]
    [InlineData(Kind.Position, Ease.OutBack)]
    [InlineData(Kind.LocalPosition, Ease.Spring)]
    [InlineData(Kind.LocalScale, Ease.OutBounce)]
    [InlineData(Kind.Rotation, Ease.InOutBack)]
    [InlineData(Kind.LocalRotation, Ease.Linear)]
    [InlineData(Kind.RotateBy, Ease.InBack)]
    [InlineData(Kind.Value, Ease.Default)]
    public void A_tween_on_a_moved_and_turned_child_lands_exactly_on_its_end_and_completes_once(Kind kind, Ease ease)
    {
        using var host = new HeadlessHost();
        var parent = host.World.CreateObject("parent");
        // The moved and turned parent makes world and local values differ. A tween that mixed up
        // the two spaces would miss its end.
        parent.Transform.LocalPosition = new Vector3(5, 1, -2);
        parent.Transform.LocalRotation = MathUtil.Euler(0, 45, 0);
        var child = parent.CreateChild("child", new Vector3(0.3f, 0, 0.7f)).Transform;
        // Read before the tween starts, because the end of RotateBy is relative to this rotation.
        var startTurn = child.LocalRotation;
        float last = float.NaN;
        int completions = 0;
        Start(host.World, child, kind, 0.7f, v => last = v).SetEase(ease).OnComplete(() => completions++);

        // One second outlasts the 0.7 second tween by about 18 frames, in which a second
        // completion would be counted.
        host.Run(1f, Frame);

        Assert.Equal(1, completions);
        Assert.Equal(0, host.World.Tweens.ActiveCount);
        switch (kind)
        {
            // World values pass through the parent's transform and pick up rounding, so they get a
            // tolerance. Local positions, scales and rotations must equal the target exactly.
            case Kind.Position: AssertClose(Target, child.Position); break;
            case Kind.LocalPosition: Assert.Equal(Target, child.LocalPosition); break;
            case Kind.LocalScale: Assert.Equal(Target, child.LocalScale); break;
            case Kind.Rotation: AssertSameTurn(TargetTurn, child.Rotation); break;
            case Kind.LocalRotation: Assert.Equal(TargetTurn, child.LocalRotation); break;
            case Kind.RotateBy: AssertSameTurn(startTurn * MathUtil.Euler(0, 90, 0), child.LocalRotation); break;
            case Kind.Value: Assert.Equal(7.5f, last); break;
        }
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the absolute value of the dot
    /// product is compared, not the components.
    /// </summary>
    private static void AssertSameTurn(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    [Fact]
    public void Delay_start_callback_and_progress_follow_game_time()
    {
        using var host = new HeadlessHost();
        var t = host.World.CreateObject("a").Transform;
        int starts = 0;
        var h = t.TweenLocalPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);
        // This stops one frame short of the 0.5 second delay, so neither the start callback nor
        // any movement may have happened yet.
        host.Run(0.5f - Frame, Frame);
        Assert.Equal(0, starts);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        // Total time is now 1 second. Less the 0.5 second delay, half of the linear move is done:
        // X is about 5 of 10.
        host.Run(0.5f + Frame, Frame);
        Assert.Equal(1, starts);
        Assert.InRange(t.LocalPosition.X, 4.9f, 5.1f);
        Assert.True(h.IsActive);
    }

    [Fact]
    public void Time_scale_0_freezes_game_time_tweens_but_not_real_time_ones()
    {
        using var host = new HeadlessHost();
        var game = host.World.CreateObject("game").Transform;
        var real = host.World.CreateObject("real").Transform;
        game.TweenLocalPosition(Vector3.One, 1f);
        bool realDone = false;
        real.TweenLocalPosition(Vector3.One, 1f).SetIgnoreTimeScale().OnComplete(() => realDone = true);
        // Both tweens already exist when the scale drops to 0, so it must act on running tweens.
        // Two seconds of frames then finish only the one that ignores it.
        host.TimeScale = 0;
        host.Run(2f, Frame);
        Assert.Equal(Vector3.Zero, game.LocalPosition);
        Assert.True(realDone);
        Assert.Equal(Vector3.One, real.LocalPosition);
        host.TimeScale = 1;
        // The frozen tween used up none of its second, so it needs a full second more to arrive.
        host.Run(1.1f, Frame);
        Assert.Equal(Vector3.One, game.LocalPosition);
    }

    [Fact]
    public void Kill_stops_where_it_is_and_kill_with_complete_jumps_to_the_end_once()
    {
        using var host = new HeadlessHost();
        var a = host.World.CreateObject("a").Transform;
        var b = host.World.CreateObject("b").Transform;
        int aDone = 0, bDone = 0;
        var ha = a.TweenLocalPosition(Vector3.One, 1f).OnComplete(() => aDone++);
        var hb = b.TweenLocalPosition(Vector3.One, 1f).OnComplete(() => bDone++);
        host.Run(0.25f, Frame);
        var stoppedAt = a.LocalPosition;
        ha.Kill();
        hb.Kill(complete: true);
        // The second call finds the tween already ended and must do nothing, or bDone would be 2.
        hb.Kill(complete: true);
        // Running well past both durations shows that the killed tween neither moves on nor
        // completes later.
        host.Run(2f, Frame);
        Assert.Equal(stoppedAt, a.LocalPosition);
        Assert.Equal(Vector3.One, b.LocalPosition);
        Assert.Equal((0, 1), (aDone, bDone));
        Assert.False(ha.IsActive || hb.IsActive);
    }

    [Fact]
    public void Kill_with_complete_during_the_delay_or_from_the_completion_itself_completes_once_at_the_end()
    {
        using var host = new HeadlessHost();
        var a = host.World.CreateObject("a").Transform;
        a.LocalRotation = MathUtil.Euler(0, 30, 0);
        int turned = 0, valued = 0;
        var turn = a.TweenRotateBy(new Vector3(0, 90, 0), 1f).SetDelay(1f).OnComplete(() => turned++);
        float last = -1;
        TweenHandle value = default;
        // The completion kills its own tween with complete set. That must not run the completion
        // again, so valued stays 1. The variable is declared beforehand so that the lambda can
        // refer to it.
        value = host.World.Tweens.Value(0, 10, 0.5f, v => last = v).OnComplete(() => { valued++; value.Kill(complete: true); });
        host.Run(0.6f, Frame);
        // At 0.6 seconds this tween is still in its 1 second delay and has not turned anything.
        // Completing it must still apply the whole turn: 30 + 90 = 120 degrees about Y.
        turn.Kill(complete: true);
        host.Run(2f, Frame);
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Euler(0, 120, 0), a.LocalRotation)) > 0.9999f, a.LocalRotation.ToString());
        Assert.Equal((1, 1, 10f), (turned, valued, last));
        Assert.Equal(0, host.World.Tweens.ActiveCount);
    }

    [Fact]
    public void A_stale_handle_never_touches_the_tween_that_reuses_its_slot()
    {
        using var host = new HeadlessHost();
        var t = host.World.CreateObject("a").Transform;
        var old = t.TweenLocalPosition(Vector3.One, 0.1f);
        host.Run(0.5f, Frame);
        var fresh = t.TweenLocalScale(new Vector3(2, 2, 2), 1f);
        // The first tween ended long ago, so its handle must have no effect. If these calls
        // reached the fresh tween, the kill would end it at once, and the delay of 5 would keep it
        // from finishing in the 1.1 seconds run below.
        old.Kill(complete: true);
        old.SetDelay(5).OnComplete(() => throw new InvalidOperationException());
        Assert.False(old.IsActive);
        Assert.True(fresh.IsActive);
        host.Run(1.1f, Frame);
        Assert.Equal(new Vector3(2, 2, 2), t.LocalScale);
        Assert.Empty(host.Log.OfLevel(GymFloor.Engine.Services.LogLevel.Error));
    }

    [Theory]
    [InlineData(Kind.LocalPosition)]
    [InlineData(Kind.RotateBy)]
    [InlineData(Kind.Value)]
    public void A_tween_on_a_destroyed_object_ends_silently(Kind kind)
    {
        using var host = new HeadlessHost();
        var obj = host.World.CreateObject("a");
        int done = 0, values = 0;
        var h = Start(host.World, obj.Transform, kind, 1f, _ => values++).OnComplete(() => done++);
        host.Run(0.2f, Frame);
        host.World.Destroy(obj);
        // One frame is given for the tween to notice the destroyed object. The snapshot is taken
        // after it, and nothing may change from then on.
        host.Step(Frame);
        var frozen = (obj.Transform.LocalPosition, obj.Transform.LocalRotation, values);
        // The value tween must have reported before the object went away; otherwise an unchanged
        // count would prove nothing.
        Assert.True(kind != Kind.Value || values > 0);
        host.Run(2f, Frame);
        // Even an explicit completion must not run the callback once the target is gone.
        h.Kill(complete: true);
        Assert.Equal(0, done);
        Assert.Equal(frozen, (obj.Transform.LocalPosition, obj.Transform.LocalRotation, values));
        Assert.Equal(0, host.World.Tweens.ActiveCount);
    }

    [Fact]
    public void Of_two_tweens_on_one_property_the_later_one_wins_and_kill_by_target_or_id_stops_all()
    {
        using var host = new HeadlessHost();
        var t = host.World.CreateObject("a").Transform;
        t.TweenLocalPosition(new Vector3(5, 0, 0), 1f);
        t.TweenLocalPosition(new Vector3(-5, 0, 0), 0.5f).SetEase(Ease.Linear);
        host.Run(0.25f, Frame);
        // The later tween is halfway from 0 to -5, so X is about -2.5. The earlier one still runs
        // but its writes are overruled.
        Assert.InRange(t.LocalPosition.X, -2.6f, -2.4f);

        var u = host.World.CreateObject("b").Transform;
        u.TweenLocalScale(Vector3.Zero, 1f).SetId("pulse");
        host.World.Tweens.Value(0, 1, 1, _ => { }).SetId("pulse");
        // The id covers tweens on different targets, including one with no target. The next call
        // returns 2 because the overruled position tween was still active too.
        Assert.Equal(2, host.World.Tweens.Kill("pulse"));
        Assert.Equal(2, t.KillTweens());
        Assert.Equal(0, host.World.Tweens.ActiveCount);
    }

    [Fact]
    public void Thousands_of_tweens_started_killed_and_chained_at_random_each_complete_exactly_once()
    {
        // Churn that makes the engine reuse ids, leave holes and compact, checked against plain bookkeeping.
        using var host = new HeadlessHost(seed: 3);
        var rng = new Random(3);
        var world = host.World;
        var targets = Enumerable.Range(0, 50).Select(i => world.CreateObject("t" + i).Transform).ToArray();
        var completions = new Dictionary<int, int>();
        var killed = new HashSet<int>();
        var handles = new List<(int Key, TweenHandle Handle)>();
        int nextKey = 0;

        void Launch()
        {
            // Each tween gets its own key with a count of 0, so one that never completes is still
            // checked at the end.
            int key = nextKey++;
            completions[key] = 0;
            var t = targets[rng.Next(targets.Length)];
            var h = (rng.Next(3) switch
            {
                0 => t.TweenLocalPosition(new Vector3(rng.Next(10), 0, 0), rng.Next(1, 40) * 0.01f),
                1 => t.TweenLocalScale(Vector3.One * rng.Next(1, 4), rng.Next(0, 40) * 0.01f),
                _ => world.Tweens.Value(0, 1, rng.Next(1, 40) * 0.01f, _ => { }),
            }).OnComplete(() =>
            {
                completions[key]++;
                // One completion in three starts another tween while the engine is in the middle
                // of its update. Since most do not, chains tend to die out.
                if (rng.Next(3) == 0) Launch();
            });
            handles.Add((key, h));
        }

        for (int frame = 0; frame < 600; frame++)
        {
            for (int i = rng.Next(8); i > 0; i--) Launch();
            if (handles.Count > 0 && rng.Next(2) == 0)
            {
                var (key, h) = handles[rng.Next(handles.Count)];
                // Handles are never removed from the list, so the pick may have ended already.
                // Only a tween still active counts as killed; marking a finished one would wrongly
                // expect 0 completions from it.
                if (h.IsActive) { killed.Add(key); h.Kill(); }
            }
            host.Step(Frame);
        }
        // No tween lasts longer than 0.39 seconds, so this extra second lets the remaining ones
        // and their chains finish before the count is checked.
        host.Run(1f, Frame);

        Assert.Equal(0, world.Tweens.ActiveCount);
        foreach (var (key, count) in completions)
            Assert.Equal(killed.Contains(key) ? 0 : 1, count);
    }
}
