/*
 * Plays the whole gym without a display to check the first-run lesson from the outside. The theory
 * simulates 150 seconds of a newcomer under three seeds and puts limits on the times the lesson
 * records. The fact builds the scene itself and steps it frame by frame, so that it can look at
 * the marker and the pointer after each update.
 */
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Services;
using GymFloor.Game.Scenes;
using GymFloor.Game.Scenes.Tuning;
using GymFloor.Game.Sim;
using GymFloor.Game.Tutorial;

namespace GymFloor.Game.Tests.Tutorial;

public class NewcomerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_newcomer_who_follows_only_the_lesson_serves_collects_and_buys_in_its_first_two_minutes(int seed)
    {
        using var host = new HeadlessHost(seed);
        var report = GymSimulation.Run(host, 150f, autoplay: false, newcomer: true, out var lesson);
        // A milestone that was never reached is null; double.MaxValue takes its place so that the
        // range check fails.
        Assert.InRange(lesson.FirstDeliveryS ?? double.MaxValue, 0, 30);
        Assert.InRange(lesson.FirstCashS ?? double.MaxValue, 0, 45);
        Assert.InRange(lesson.FirstBuyS ?? double.MaxValue, 0, 120);
        Assert.NotNull(lesson.GuideDoneS);
        Assert.Equal(1, host.Log.Count("新手引导完成"));
        // No part of the game threw (the frame loop logs "… failed:" for that).
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(" failed"));
        Assert.Matches(@"^first_delivery_s=\d+\.\d first_cash_s=\d+\.\d first_buy_s=\d+\.\d guide_done_s=\d+\.\d$", lesson.ToString());
        Assert.True(report.Collected > 0);
    }

    [Fact]
    public void While_the_lesson_runs_its_marker_and_pointer_only_ever_show_something_still_in_the_gym()
    {
        using var host = new HeadlessHost(seed: 4);
        var gym = GymScene.Build(host.World, GymTuning.Load());
        host.World.CreateObject("Newcomer").AddComponent<Newcomer>();
        var lesson = gym.Tutorial!;
        int cashFrames = 0;
        // 9,000 frames of 1/60 s give the lesson 150 seconds at most, and the loop ends early once
        // the lesson component is gone.
        for (int i = 0; i < 150 * 60 && lesson.IsAlive; i++)
        {
            host.Step(1f / 60f);
            if (lesson.step == FirstRunStep.Cash) cashFrames++;
            // Checked after the frame's own updates, as a player would see it drawn.
            if (host.World.FindObjectOfType<StepMarker>() is { } marker) Assert.True(marker.HasLiveTarget);
            // A pointer without a target passes; only one that is aiming must have a live target.
            if (host.World.FindObjectOfType<Finder>() is { targetSet: true } pointer) Assert.True(pointer.HasLiveTarget);
        }
        Assert.True(cashFrames > 0, "the cash step ran, with pickups collected from under the marker");
        Assert.False(lesson.IsAlive);
        // No part of the game threw (the frame loop logs "… failed:" for that).
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(" failed"));
    }
}
