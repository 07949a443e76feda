/*
 * Checks the life of a particle burst: its flight, its end, its seeding and its restart. Each test
 * adds a ParticleEffect to an object in a HeadlessHost and lets the host advance time. Flight is
 * read through PieceOffset, which takes a piece and a time, so any moment can be sampled without
 * running up to it.
 */
using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Rendering;

namespace GymFloor.Desktop.Tests.Headless;

public sealed class ParticleEffectTests
{
    [Fact]
    public void A_burst_flies_up_and_out_then_falls_and_ends()
    {
        using var host = new HeadlessHost(seed: 3);
        var effect = host.World.CreateObject("Confetti").AddComponent<ParticleEffect>();
        host.RunFrames(1);
        effect.Play();
        Assert.True(effect.IsPlaying);

        var early = Enumerable.Range(0, effect.Count).Select(i => effect.PieceOffset(i, 0.3f, out _)).ToList();
        // Both samples are taken before the host runs on, at times passed in, so they describe one
        // and the same burst.
        var late = Enumerable.Range(0, effect.Count).Select(i => effect.PieceOffset(i, effect.Lifetime, out _)).ToList();
        Assert.All(early, p => Assert.True(p.Y > 0.3f));
        Assert.True(late.Average(p => p.Y) < early.Average(p => p.Y));
        // The pieces spread out: no two start in the same direction.
        Assert.Equal(early.Count, early.Select(p => (MathF.Round(p.X, 3), MathF.Round(p.Z, 3))).Distinct().Count());

        host.Run(effect.Lifetime + 0.1f);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void The_same_seed_gives_the_same_burst_and_done_bursts_can_destroy_their_object()
    {
        // Each call builds its own host, so the seed is the only thing that differs between
        // flights.
        Vector3[] Flight(int seed)
        {
            using var host = new HeadlessHost(seed);
            var e = host.World.CreateObject("Confetti").AddComponent<ParticleEffect>();
            host.RunFrames(1);
            e.Play();
            return Enumerable.Range(0, e.Count).Select(i => e.PieceOffset(i, 0.7f, out _)).ToArray();
        }
        Assert.Equal(Flight(9), Flight(9));
        Assert.NotEqual(Flight(9), Flight(10));

        using var run = new HeadlessHost();
        var obj = run.World.CreateObject("Confetti");
        var effect = obj.AddComponent<ParticleEffect>();
        effect.DestroyWhenDone = true;
        // Play is not called here: the effect has to start by itself within these frames.
        run.RunFrames(2);
        Assert.True(effect.IsPlaying);
        run.Run(effect.Lifetime + 0.2f);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Hiding_and_showing_an_effect_bursts_it_anew()
    {
        using var host = new HeadlessHost();
        var obj = host.World.CreateObject("Confetti");
        var effect = obj.AddComponent<ParticleEffect>();
        host.Run(effect.Lifetime + 0.5f);
        Assert.False(effect.IsPlaying);
        int firstSeed = effect.Seed;

        obj.SetActive(false);
        obj.SetActive(true);
        // No frame runs after SetActive, so the new burst must have begun within that call.
        Assert.True(effect.IsPlaying);
        Assert.True(effect.Age < 0.01f);
        Assert.NotEqual(firstSeed, effect.Seed);
    }
}
