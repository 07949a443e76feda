/*
 * Checks how the world swaps scenes, at once by index or in the background by name. TwoScenes
 * registers "Launch" and "Gym", each building one object with a Counter, and loads the first, so
 * finding "Splash" or "Floor" tells which scene is in place. A load asked for outside a frame
 * happens on the spot, while one asked for during a frame waits for its end. Background loads
 * advance as the host is stepped, and at most one load is pending.
 */
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Tests.Scene;

public class SceneLoadTests
{
    private sealed class Counter : Component
    {
        public int Destroys;
        protected internal override void OnDestroy() => Destroys++;
    }

    private static (HeadlessHost Host, int Launch, int Gym) TwoScenes()
    {
        var host = new HeadlessHost();
        int launch = host.World.Scenes.Register("Launch", (w, _) => w.CreateObject("Splash").AddComponent<Counter>());
        int gym = host.World.Scenes.Register("Gym", (w, _) => w.CreateObject("Floor").AddComponent<Counter>());
        // No frame is running, so the switch is done when this returns and the tests can find
        // "Splash" without a step. The caller takes over the host and has to dispose of it.
        host.World.Scenes.LoadScene(launch);
        return (host, launch, gym);
    }

    [Fact]
    public void Loading_by_index_during_a_frame_switches_at_its_end_keeping_only_the_kept_objects()
    {
        var (host, _, gym) = TwoScenes();
        using var _h = host;
        var world = host.World;
        var splash = world.Find("Splash")!.GetComponent<Counter>()!;
        var kept = world.CreateObject("Services").AddComponent<Counter>();
        var keptChild = kept.SceneObject.CreateChild("Audio");
        // Keeping a child keeps the whole tree it belongs to: the root "Services" survives along
        // with its Counter, and the child is still found under it by path.
        world.KeepAcrossLoads(keptChild);
        var loader = world.CreateObject("Loader").AddComponent<Counter>();

        // Starts as false, so the check below proves both that the queued action ran and that the
        // old scene was still there after the load was requested.
        bool seenDuringFrame = false;
        world.Dispatcher.Enqueue(() =>
        {
            world.Scenes.LoadScene(gym);
            seenDuringFrame = world.Find("Splash") != null;
        });
        host.Step();

        Assert.True(seenDuringFrame);
        Assert.Equal("Gym", world.Scenes.Active.Name);
        Assert.Equal((1, 1, 0), (splash.Destroys, loader.Destroys, kept.Destroys));
        Assert.NotNull(world.Find("Floor"));
        Assert.Null(world.Find("Splash"));
        Assert.Same(keptChild, world.Find("Services/Audio"));
        Assert.Contains(kept, world.FindObjectsOfType<Counter>());
    }

    [Fact]
    public void A_background_load_reports_rising_progress_then_replaces_the_scene_once()
    {
        var (host, _, _) = TwoScenes();
        using var _h = host;
        var world = host.World;
        world.Scenes.BackgroundLoadSeconds = 0.5f;
        var splash = world.Find("Splash")!;
        var load = world.Scenes.LoadSceneAsync("Gym")!;
        int completions = 0;
        load.Completed += _ => completions++;

        var progress = new List<float>();
        // Half a second in steps of 0.05 s takes about ten frames. The limit of 20 ends the loop
        // if the load never finishes, and the check on IsDone then fails.
        for (int i = 0; i < 20 && !load.IsDone; i++)
        {
            host.Step(0.05f);
            progress.Add(load.Progress);
            if (!load.IsDone) Assert.NotNull(world.Find("Splash"));
        }

        Assert.True(load.IsDone);
        Assert.Equal(1, completions);
        Assert.Equal(1f, progress[^1]);
        // Pairs each value with the next one, so progress may stand still but must not fall.
        Assert.True(progress.Zip(progress.Skip(1)).All(p => p.Second >= p.First), string.Join(",", progress));
        Assert.True(progress[^2] < 1f);
        Assert.True(splash.IsDestroyed);
        Assert.NotNull(world.Find("Floor"));
        // A further second of frames would show a second completion or a scene built twice; the
        // single Counter rules out the latter.
        host.Run(1f);
        Assert.Equal(1, completions);
        Assert.Single(world.FindObjectsOfType<Counter>());
    }

    private sealed class LeavesLitter : Component
    {
        public SceneObject? Litter;

        /// <summary>
        /// Makes an object while the old scene is being torn down, the moment at which it could
        /// slip into the new scene.
        /// </summary>
        protected internal override void OnDestroy() => Litter = World.CreateObject("Litter");
    }

    [Fact]
    public void Objects_made_by_destruction_hooks_during_a_load_go_with_the_old_scene_and_the_new_one_is_built_before_it_is_announced()
    {
        var (host, _, gym) = TwoScenes();
        using var _h = host;
        var world = host.World;
        var leaves = world.Find("Splash")!.AddComponent<LeavesLitter>();
        var announced = new List<string>();
        // Records what can be found at the time of the announcement: "Gym" without "+floor" would
        // mean that listeners run before the scene is built.
        world.Scenes.SceneLoaded += scene => announced.Add(scene.Name + (world.Find("Floor") != null ? "+floor" : ""));
        world.Scenes.BackgroundLoadSeconds = 0.1f;
        bool builtWhenCompleted = false;
        world.Scenes.LoadSceneAsync("Gym")!.Completed += _ => builtWhenCompleted = world.Find("Floor") != null;
        host.Run(0.3f);

        Assert.True(builtWhenCompleted);
        Assert.Equal(new[] { "Gym+floor" }, announced);
        Assert.True(leaves.Litter!.IsDestroyed);
        Assert.Equal(gym, world.Scenes.Active.BuildIndex);
        Assert.Single(world.Scenes.Loaded);
    }

    [Fact]
    public void By_default_a_background_load_shows_its_progress_for_one_frame_then_switches_in()
    {
        var (host, _, _) = TwoScenes();
        using var _h = host;
        var load = host.World.Scenes.LoadSceneAsync("Gym")!;
        host.Step();
        Assert.False(load.IsDone);
        // The first frame stops at 0.9 with the old scene in place, so a loading screen gets one
        // frame to draw; the second frame does the switch and clears BackgroundLoad.
        Assert.Equal(0.9f, load.Progress);
        Assert.NotNull(host.World.Find("Splash"));
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal("Gym", host.World.Scenes.Active.Name);
        Assert.Null(host.World.Scenes.BackgroundLoad);
    }

    [Fact]
    public void Real_time_drives_a_background_load_even_when_the_game_is_paused()
    {
        var (host, _, _) = TwoScenes();
        using var _h = host;
        host.World.Scenes.BackgroundLoadSeconds = 0.3f;
        var load = host.World.Scenes.LoadSceneAsync("Gym")!;
        host.TimeScale = 0;
        // Game time stands still here, so the 0.3 s can only be counted in real time.
        host.Run(0.5f);
        Assert.True(load.IsDone);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_nothing_changes()
    {
        var (host, _, _) = TwoScenes();
        using var _h = host;
        // A name that is not registered gives null, not a load that never ends. Together with the
        // unregistered index below, it leaves two error entries.
        Assert.Null(host.World.Scenes.LoadSceneAsync("Moon"));
        host.World.Scenes.LoadScene(7);
        host.Step();
        Assert.Equal("Launch", host.World.Scenes.Active.Name);
        Assert.Equal(2, host.Log.Entries.Count(e => e.Level == GymFloor.Engine.Services.LogLevel.Error));
    }

    [Fact]
    public void A_newer_load_of_either_kind_replaces_a_pending_one()
    {
        var (host, launch, _) = TwoScenes();
        using var _h = host;
        var scenes = host.World.Scenes;
        scenes.BackgroundLoadSeconds = 0.5f;
        var first = scenes.LoadSceneAsync("Gym")!;
        host.Run(0.2f);
        var second = scenes.LoadSceneAsync("Launch")!;
        host.Run(1f);
        // The replaced load never reports that it is done, although far more than its 0.5 s has
        // passed. Code waiting on a load must allow for this.
        Assert.False(first.IsDone);
        Assert.True(second.IsDone);
        Assert.Equal("Launch", scenes.Active.Name);
        Assert.Null(host.World.Find("Floor"));

        var third = scenes.LoadSceneAsync("Gym")!;
        host.Run(0.2f);
        scenes.LoadScene(launch);
        host.Run(1f);
        Assert.False(third.IsDone);
        Assert.Equal("Launch", scenes.Active.Name);

        var loads = new List<string>();
        scenes.SceneLoaded += s => loads.Add(s.Name);
        host.World.Dispatcher.Enqueue(() =>
        {
            // Inside a frame the direct load is still pending when the background load is
            // requested, so the later request wins and "Launch" is not announced at all.
            scenes.LoadScene(launch);
            scenes.LoadSceneAsync("Gym");
        });
        host.Run(1f);
        Assert.Equal(new[] { "Gym" }, loads);
    }
}
