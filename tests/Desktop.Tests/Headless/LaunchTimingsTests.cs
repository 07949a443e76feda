/*
 * Plays a launch by moving a clock by hand and compares the resulting line word for word. Launch
 * builds a host with two scenes and runs up to the first one; Frame then plays one step and one
 * drawing in the order LaunchTimings expects: StepStarting, the host's step, StepFinished,
 * FrameDrawn. They share the _now field, which the timings read through a delegate and which
 * building the "Gym" scene also moves.
 */
using GymFloor.Desktop.Hosting;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Services;

namespace GymFloor.Desktop.Tests.Headless;

/// <summary>
/// The launch's timing line, driven by a hand-set clock in milliseconds: each part of the launch is
/// the time since the one before, the parts add up to the whole, and the line is logged once, on the
/// first frame drawn of the scene that replaced the first.
/// </summary>
public sealed class LaunchTimingsTests
{
    /// <summary>
    /// Milliseconds, matching the 1000 ticks per second given to LaunchTimings. It moves only where
    /// a test adds to it, so the expected times are exact.
    /// </summary>
    private long _now;

    /// <summary>
    /// A mainStarted of 0 leaves the program start out of the line, which then counts from the
    /// making of the timings. The caller must dispose the host.
    /// </summary>
    private (HeadlessHost Host, LaunchTimings Timings) Launch(long mainStarted)
    {
        var host = new HeadlessHost();
        var scenes = host.World.Scenes;
        // Registration order matters: "Launch" becomes scene 0 and "Gym" scene 1, and both are
        // loaded by number.
        scenes.Register("Launch", (w, _) => w.CreateObject("Title"));
        // Building the gym takes 200 ms: the step that switches scenes counts it.
        scenes.Register("Gym", (w, _) => { _now += 200; w.CreateObject("Floor"); });
        _now = mainStarted + 40;
        var timings = new LaunchTimings(scenes, () => _now, 1000, mainStarted);
        _now += 100;
        // Closes the part that began at the previous mark, so the 100 ms just added become
        // "window".
        timings.Finished("window");
        scenes.LoadScene(0);
        _now += 20;
        timings.Finished("first scene");
        return (host, timings);
    }

    private void Frame(HeadlessHost host, LaunchTimings timings, int stepMs, int drawMs, Action? duringStep = null)
    {
        timings.StepStarting();
        // Queued rather than called, so that the scene load is asked for from inside the step.
        if (duringStep != null) host.World.Dispatcher.Enqueue(duringStep);
        _now += stepMs;
        host.Step();
        timings.StepFinished();
        _now += drawMs;
        timings.FrameDrawn();
    }

    [Fact]
    public void A_background_load_is_timed_part_by_part_up_to_the_new_scenes_first_frame()
    {
        var (host, timings) = Launch(mainStarted: 1);
        using var _ = host;
        // First frame: 10 + 20 = 30 ms. The three after it give 3 x 16 = 48 ms of launch screen,
        // and the one that asks for the load counts as 16 ms of loading frames.
        Frame(host, timings, 10, 20);
        for (int i = 0; i < 3; i++) Frame(host, timings, 6, 10);
        Frame(host, timings, 6, 10, () => host.World.Scenes.LoadSceneAsync("Gym"));
        Assert.Null(timings.Line);
        // The switch happens in this step: 6 ms plus the 200 ms of building. The parts sum to 40 +
        // 100 + 20 + 30 + 48 + 16 + 206 + 10 = 470.
        Frame(host, timings, 6, 10);

        const string expected = "Launch timings: first frame of scene 'Gym' drawn 470.0 ms after the program's start (program start 40.0 ms, "
            + "window 100.0 ms, first scene 20.0 ms, first frame 30.0 ms, launch screen 48.0 ms, loading frames 16.0 ms, switch 206.0 ms, "
            + "its drawing 10.0 ms; 6 frames).";
        Assert.Equal(expected, timings.Line);
        Assert.True(timings.Done);

        // Later frames must not log the line again.
        for (int i = 0; i < 5; i++) Frame(host, timings, 6, 10);
        Assert.Equal(1, host.Log.CountStartingWith(LaunchTimings.LinePrefix));
        Assert.Equal(expected, host.Log.OfLevel(LogLevel.Info).Single(e => e.Message.StartsWith(LaunchTimings.LinePrefix)).Message);
    }

    [Fact]
    public void A_run_that_keeps_its_first_scene_logs_nothing_and_a_scene_loaded_at_once_has_no_loading_frames()
    {
        var (host, timings) = Launch(mainStarted: 0);
        using var _ = host;
        for (int i = 0; i < 100; i++) Frame(host, timings, 6, 10);
        Assert.False(timings.Done);
        Assert.Equal(0, host.Log.CountStartingWith(LaunchTimings.LinePrefix));

        // Loaded at once, the scene switches within this same step, so no loading part appears.
        // The 99 frames after the first make 99 x 16 = 1584 ms of launch screen.
        Frame(host, timings, 6, 10, () => host.World.Scenes.LoadScene(1));
        Assert.Equal("Launch timings: first frame of scene 'Gym' drawn 1936.0 ms after the window was asked for (window 100.0 ms, "
            + "first scene 20.0 ms, first frame 16.0 ms, launch screen 1584.0 ms, switch 206.0 ms, its drawing 10.0 ms; 101 frames).",
            timings.Line);
    }
}
