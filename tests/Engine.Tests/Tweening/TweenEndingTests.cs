using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Tweening;

namespace GymFloor.Engine.Tests.Tweening;

/// <summary>
/// Long legs end and restart from their completion while the frame length changes and chains are killed
/// and squeezed out between frames: the frame that sees a leg close to its end must not decide anything
/// about the next one, whatever happens in between.
/// </summary>
public class TweenEndingTests
{
    private static readonly float[] Frames = { 1f / 60f, 1f / 30f, 1f / 120f, 1f / 60f };

    [Theory]
    [InlineData(5, false)]
    [InlineData(9, true)]
    public void Legs_near_their_end_land_on_it_and_complete_once_whatever_happens_between_frames(int seed, bool underParents)
    {
        using var host = new HeadlessHost(seed: seed);
        var rng = new Random(seed);
        var world = host.World;
        var parent = world.CreateObject("rack").Transform;
        parent.LocalPosition = new Vector3(4, 0, -2);
        var completions = new Dictionary<int, int>();
        var killed = new HashSet<int>();
        var live = new List<(int Key, TweenHandle Handle)>();
        var wrongEnds = new List<string>();
        int nextKey = 0;

        void Leg(Transform t, int kind, int leg)
        {
            int key = nextKey++;
            completions[key] = 0;
            var to = new Vector3(leg % 5, 1 + leg % 3, -leg % 4);
            float duration = rng.Next(20, 100) * 0.015f;
            var h = kind switch
            {
                0 => t.TweenPosition(to, duration),
                1 => t.TweenLocalPosition(to, duration),
                _ => t.TweenLocalScale(to, duration),
            };
            h.SetEase((Ease)(leg % 4)).OnComplete(() =>
            {
                completions[key]++;
                var at = kind switch { 0 => t.Position, 1 => t.LocalPosition, _ => t.LocalScale };
                if (Vector3.Distance(at, to) > 1e-4f) wrongEnds.Add($"leg {key} ended at {at}, not {to}");
                Leg(t, kind, leg + 1);
            });
            live.Add((key, h));
        }

        void Chain(int i)
        {
            var t = world.CreateObject("bottle" + i, underParents && i % 2 == 0 ? parent : null).Transform;
            Leg(t, i % 3, 0);
        }

        for (int i = 0; i < 300; i++) Chain(i);
        int chains = 300;
        for (int frame = 0; frame < 900; frame++)
        {
            // Now and then half of what runs is killed at once, so the next frame squeezes the holes out
            // and every tween after them sits somewhere else; new chains start in their place.
            int kills = frame % 150 == 149 ? live.Count / 2 : rng.Next(3);
            for (int k = 0; k < kills && live.Count > 0; k++)
            {
                int pick = rng.Next(live.Count);
                var (key, h) = live[pick];
                live.RemoveAt(pick);
                if (!h.IsActive) { k--; continue; }
                killed.Add(key);
                h.Kill();
            }
            while (world.Tweens.ActiveCount < 300) Chain(chains++);
            host.Step(Frames[rng.Next(Frames.Length)]);
            live.RemoveAll(l => !l.Handle.IsActive);
        }

        Assert.Empty(wrongEnds);
        Assert.True(completions.Values.Sum() > 1000, "expected many legs to end, saw " + completions.Values.Sum());
        foreach (var (key, count) in completions)
            Assert.Equal(killed.Contains(key) ? 0 : live.Any(l => l.Key == key) ? 0 : 1, count);
    }

    public enum Then { Nothing, OtherObjectFirst, CompleteAnotherThatRestartsIt, StartKillAndStartAgain }

    [Theory]
    [InlineData(Then.Nothing, 1f)]
    [InlineData(Then.OtherObjectFirst, 3f)]
    [InlineData(Then.CompleteAnotherThatRestartsIt, 5f)]
    [InlineData(Then.StartKillAndStartAgain, 7f)]
    public void What_a_completion_starts_on_its_own_target_runs_on_whatever_it_did_first(Then then, float endX)
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var bottle = world.CreateObject("bottle").Transform;
        var towel = world.CreateObject("towel").Transform;
        var other = towel.TweenLocalScale(new Vector3(2), 10f);
        int firstDone = 0, secondDone = 0;
        TweenHandle second = default;
        var first = bottle.TweenLocalPosition(new Vector3(1, 0, 0), 0.09f).SetEase(Ease.Linear).OnComplete(() =>
        {
            firstDone++;
            switch (then)
            {
                case Then.OtherObjectFirst:
                    towel.TweenLocalPosition(new Vector3(0, 0, 9), 0.1f);
                    second = bottle.TweenLocalPosition(new Vector3(3, 0, 0), 0.2f).SetEase(Ease.Linear).OnComplete(() => secondDone++);
                    break;
                case Then.CompleteAnotherThatRestartsIt:
                    other.OnComplete(() => second = bottle.TweenLocalPosition(new Vector3(5, 0, 0), 0.2f).SetEase(Ease.Linear).OnComplete(() => secondDone++));
                    other.Kill(complete: true);
                    break;
                case Then.StartKillAndStartAgain:
                    bottle.TweenLocalPosition(new Vector3(-4, 0, 0), 0.2f).Kill();
                    second = bottle.TweenLocalPosition(new Vector3(7, 0, 0), 0.2f).SetEase(Ease.Linear).OnComplete(() => secondDone++);
                    break;
            }
        });
        // The first leg ends on the sixth frame; a second leg starts from where it ended on the seventh.
        host.RunFrames(7, 1f / 60f);
        Assert.Equal(1, firstDone);
        Assert.False(first.IsActive);
        Assert.Equal(1f + (endX - 1f) * (1f / 60f) / 0.2f, bottle.LocalPosition.X, 4);
        host.RunFrames(20, 1f / 60f);
        Assert.Equal(endX, bottle.LocalPosition.X, 5);
        Assert.Equal(then == Then.Nothing ? 0 : 1, secondDone);
        Assert.False(second.IsActive);
        if (then == Then.CompleteAnotherThatRestartsIt) Assert.Equal(new Vector3(2), towel.LocalScale);
        // Only the long towel tween may still run: whatever the completion did, nothing else is left behind.
        Assert.Equal(then == Then.CompleteAnotherThatRestartsIt ? 0 : 1, world.Tweens.ActiveCount);
    }
}
