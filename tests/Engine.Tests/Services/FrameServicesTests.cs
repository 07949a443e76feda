/*
 * Drives the per-frame services through a headless host: handed-over actions, clocks, input edges,
 * random numbers and web answers. Work is queued or input is set between frames, and Step then
 * runs the frame in which it takes effect. Tests therefore assert both before and after a Step, as
 * the frame in which something happens matters as much as the result.
 */
using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Services;

namespace GymFloor.Engine.Tests.Services;

public class FrameServicesTests
{
    [Fact]
    public void Handed_over_actions_run_in_the_next_frame_in_order_and_a_failing_one_is_logged()
    {
        using var host = new HeadlessHost();
        var ran = new List<int>();
        var thread = new Thread(() =>
        {
            host.World.Dispatcher.Enqueue(() => ran.Add(1));
            host.World.Dispatcher.Enqueue(() => throw new InvalidOperationException("native"));
            // The inner action is queued while the queue is being run, and must wait for the
            // following frame: the first Step leaves 1 and 2, the second adds 3. Running it at
            // once would let an action that queues itself hold up a frame forever.
            host.World.Dispatcher.Enqueue(() => { ran.Add(2); host.World.Dispatcher.Enqueue(() => ran.Add(3)); });
        });
        thread.Start();
        // Join guarantees that all three actions are queued before the check, so an empty list
        // proves that Enqueue did not run them on the calling thread.
        thread.Join();
        Assert.Empty(ran);
        host.Step();
        Assert.Equal(new[] { 1, 2 }, ran);
        host.Step();
        Assert.Equal(new[] { 1, 2, 3 }, ran);
        Assert.Equal(1, host.Log.CountStartingWith("Dispatched action failed"));
    }

    [Fact]
    public void Game_and_real_clocks_part_under_a_time_scale_and_a_quit_request_is_kept()
    {
        using var host = new HeadlessHost();
        host.TimeScale = 0.5f;
        host.RunFrames(10, 0.1f);
        // Ten frames of 0.1 s make 1 s of real time, and the scale of 0.5 halves that for the game
        // clock.
        Assert.Equal(0.5f, host.World.Clock.Time, 4);
        Assert.Equal(1f, host.World.Clock.UnscaledTime, 4);
        Assert.Equal(10, host.World.Clock.FrameCount);
        Assert.False(host.World.QuitRequested);
        host.World.RequestQuit();
        // A repeated request is harmless and must not log a second line.
        host.World.RequestQuit();
        Assert.True(host.World.QuitRequested);
        Assert.Equal(1, host.Log.Count("Quit requested."));
    }

    private sealed class InputProbe : GymFloor.Engine.Scene.Component
    {
        public readonly List<string> Frames = new();

        protected internal override void OnUpdate()
        {
            // Adds one line per update, so the list shows the number of frames as well as the
            // input seen in each.
            var i = World.Input;
            Frames.Add($"key:{i.IsKeyDown(Key.W)}/{i.WasKeyPressed(Key.W)} ptr:{i.PointerDown}/{i.PointerPressed}/{i.PointerReleased}@{i.PointerPosition.X}");
        }
    }

    [Fact]
    public void Key_and_pointer_edges_last_one_frame_and_a_move_before_the_frame_keeps_a_fresh_press()
    {
        using var host = new HeadlessHost();
        var probe = host.World.CreateObject("probe").AddComponent<InputProbe>();
        host.Step();
        host.KeyDown(Key.W);
        host.PointerDown(new Vector2(10, 10));
        // The move arrives after the press but before the frame, which must report the new
        // position, 40, and still report the press.
        host.PointerMove(new Vector2(40, 20));
        host.Step();
        host.Step();
        host.KeyUp(Key.W);
        host.PointerUp(new Vector2(40, 20));
        host.Step();
        host.Step();
        Assert.Equal(new[]
        {
            "key:False/False ptr:False/False/False@0",
            "key:True/True ptr:True/True/False@40",
            "key:True/False ptr:True/False/False@40",
            "key:False/False ptr:False/False/True@40",
            "key:False/False ptr:False/False/False@40",
        }, probe.Frames);
    }

    [Fact]
    public void A_key_or_a_click_let_go_before_the_frame_still_presses_for_exactly_that_frame()
    {
        using var host = new HeadlessHost();
        var probe = host.World.CreateObject("probe").AddComponent<InputProbe>();
        host.Step();
        // Four frames are expected from only two Step calls, so the two quick calls run the
        // others. In the tap's frame the key counts as pressed though it is already up, and the
        // click's frame shows press and release together.
        host.QuickKeyTap(Key.W);
        host.QuickClick(new Vector2(30, 5));
        host.Step();
        Assert.Equal(new[]
        {
            "key:False/False ptr:False/False/False@0",
            "key:False/True ptr:False/False/False@0",
            "key:False/False ptr:False/True/True@30",
            "key:False/False ptr:False/False/False@30",
        }, probe.Frames);
    }

    [Fact]
    public void One_seed_gives_one_sequence_and_ranges_hold()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (int i = 0; i < 100; i++)
        {
            // The upper bound of the whole-number range is excluded, so Range(3, 7) gives 3 to 6.
            int n = a.Range(3, 7);
            Assert.Equal(n, b.Range(3, 7));
            Assert.InRange(n, 3, 6);
            Assert.InRange(a.Range(-1f, 1f), -1f, 1f);
            // b repeats each draw that a makes, even where the result is ignored, or the two
            // sequences would drift apart and the next comparison would fail.
            b.Range(-1f, 1f);
            Assert.True(a.InsideUnitCircle().LengthSquared() <= 1f);
            b.InsideUnitCircle();
        }
        // An empty range gives its lower bound.
        Assert.Equal(5, a.Range(5, 5));
    }

    [Fact]
    public void Web_answers_come_back_on_the_main_thread_in_a_later_frame()
    {
        using var host = new HeadlessHost();
        var web = new ScriptedHttpGet(host.World.Dispatcher);
        web.Answers["https://time.example/now"] = "1766484000";
        host.World.Http = web;
        var got = new List<(string?, string?)>();
        host.World.Http.Get("https://time.example/now", (t, e) => got.Add((t, e)));
        // No answer is scripted for this address, so the callback gets a null text and an error.
        host.World.Http.Get("https://time.example/other", (t, e) => got.Add((t, e)));
        using var real = new WebHttpGet(host.World.Dispatcher);
        // A refused address is also answered through the dispatcher and not inside Get, which is
        // why the list is still empty before the Step.
        real.Get("file:///etc/passwd", (t, e) => got.Add((t, e)));
        Assert.Empty(got);
        host.Step();
        Assert.Equal(("1766484000", null), got[0]);
        Assert.Null(got[1].Item1);
        Assert.NotNull(got[1].Item2);
        Assert.Equal((null, "not a web address: file:///etc/passwd"), got[2]);
        Assert.Equal(2, web.Requests.Count);
    }
}
