/*
 * Checks the tutorial's start, stop, direction and complete hooks, and the Finder that turns its
 * object toward a target. Listeners count the hook calls while the tests move the host's clock in
 * known steps, so that delays can be checked from both sides. The Finder tests read the heading
 * from the transform after a step, because the turn is made by the frame update and not by
 * SetTarget.
 */
using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Game.Tutorial;

namespace GymFloor.Game.Tests.Tutorial;

public class TutorialPointerTests
{
    private sealed class Counts
    {
        /// <summary>
        /// Holds the clock time of each start, so one list gives both how often the hook ran and
        /// when.
        /// </summary>
        public readonly List<float> Starts = new();
        public int Completes;
    }

    private static (TutorialEvent tutorial, Counts counts) Tutorial(HeadlessHost host, bool checkFirstRun, bool autoStart, float startDelay)
    {
        var counts = new Counts();
        var obj = host.World.CreateObject("Tutorial");
        // The object stays off while its fields and listeners are set. On a later run the complete
        // hook fires before the first frame, so a listener added after activation would miss it.
        obj.SetActive(false);
        var tutorial = obj.AddComponent<TutorialEvent>();
        tutorial.checkFirstRun = checkFirstRun;
        tutorial.autoStart = autoStart;
        tutorial.startDelay = startDelay;
        tutorial.OnTutorialStart.AddListener(() => counts.Starts.Add(host.World.Clock.Time));
        tutorial.OnTutorialComplete.AddListener(() => counts.Completes++);
        obj.SetActive(true);
        return (tutorial, counts);
    }

    [Theory]
    // A first run (no saved cash): the start comes once, its delay after creation.
    [InlineData(false, true, 1, 0)]
    // A later run: the complete hook at creation, and no start by itself.
    [InlineData(true, true, 0, 1)]
    // Without the first-run check the start comes on every run.
    [InlineData(true, false, 1, 0)]
    public void The_tutorial_starts_once_on_a_first_run_and_completes_at_once_on_later_runs(bool savedCash, bool checkFirstRun, int starts, int completes)
    {
        using var host = new HeadlessHost();
        // The saved Currency value is what makes this count as a later run.
        if (savedCash) host.World.Prefs.SetInt("Currency", 400);
        var (_, counts) = Tutorial(host, checkFirstRun, autoStart: true, startDelay: 2f);
        Assert.Equal(completes, counts.Completes);
        // Stops 0.1 s short of the 2 s delay, when no start may have come yet.
        host.Run(1.9f, 0.05f);
        Assert.Empty(counts.Starts);
        host.Run(10f, 0.05f);
        Assert.Equal(starts, counts.Starts.Count);
        // The start falls on the first frame at or after 2 s; with frames of 0.05 s, 2.1 leaves
        // room for rounding.
        Assert.All(counts.Starts, t => Assert.InRange(t, 2f, 2.1f));
        Assert.Equal(completes, counts.Completes);
    }

    [Fact]
    public void The_hooks_relay_their_calls_and_empty_hooks_are_skipped()
    {
        using var host = new HeadlessHost();
        var tutorial = host.World.CreateObject("Tutorial").AddComponent<TutorialEvent>();
        // No listener is attached yet, so these three calls must pass without throwing.
        tutorial.StartEvent();
        tutorial.StopEvent();
        tutorial.DirectionalEvent(tutorial.Transform);

        Transform? aimed = null;
        int stops = 0;
        tutorial.DirectionalEvents.AddListener(t => aimed = t);
        tutorial.OnTutorialStop.AddListener(() => stops++);
        var target = host.World.CreateObject("Target").Transform;
        tutorial.DirectionalEvent(target);
        tutorial.StopEvent();
        Assert.Same(target, aimed);
        Assert.Equal(1, stops);
    }

    [Fact]
    public void DestroyThis_removes_the_object_one_second_later_not_at_once()
    {
        using var host = new HeadlessHost();
        var tutorial = host.World.CreateObject("Tutorial").AddComponent<TutorialEvent>();
        host.Step(0.1f);
        tutorial.DestroyThis();
        host.Step(0.1f);
        Assert.True(tutorial.IsAlive);
        // 0.1 + 0.8 = 0.9 s since the request, still short of the second; the 0.2 s below bring it
        // to 1.1.
        host.Run(0.8f, 0.1f);
        Assert.True(tutorial.IsAlive);
        host.Run(0.2f, 0.1f);
        Assert.False(tutorial.IsAlive);
    }

    /// <summary>
    /// Heading in degrees around the vertical axis: 0 along +Z, 90 along +X and -90 along -X.
    /// </summary>
    private static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * 180f / MathF.PI;

    [Fact]
    public void The_finder_faces_its_target_level_with_the_floor_and_stays_still_after_being_switched_off_until_given_a_target_again()
    {
        using var host = new HeadlessHost();
        var pointer = host.World.CreateObject("Pointer");
        pointer.Transform.Position = new Vector3(0f, 0.1f, 0f);
        var finder = pointer.AddComponent<Finder>();
        var target = host.World.CreateObject("Fridge").Transform;
        // Equal X and Z offsets give 45 degrees. The height of 2 is there to show that the pointer
        // does not tilt up toward it.
        target.Position = new Vector3(5f, 2f, 5f);

        host.Step();
        Assert.Equal(0f, Yaw(pointer.Transform), 3);
        finder.SetTarget(target);
        host.Step();
        Assert.Equal(45f, Yaw(pointer.Transform), 2);
        Assert.Equal(0f, pointer.Transform.Forward.Y, 4);

        // Switching off drops the target, and switching on does not bring it back. The target then
        // moves, so a Finder still aiming would turn away from 45 degrees.
        finder.Enabled = false;
        finder.Enabled = true;
        target.Position = new Vector3(-5f, 0f, 0f);
        host.RunFrames(5);
        Assert.False(finder.targetSet);
        Assert.Equal(45f, Yaw(pointer.Transform), 2);

        finder.SetTarget(target);
        host.Step();
        Assert.Equal(-90f, Yaw(pointer.Transform), 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_target_destroyed_or_hidden_while_the_finder_aims_stops_it_and_hides_it(bool destroyed)
    {
        using var host = new HeadlessHost();
        var pointer = host.World.CreateObject("Pointer");
        var finder = pointer.AddComponent<Finder>();
        var target = host.World.CreateObject("Customer");
        target.Transform.Position = new Vector3(3f, 0f, 0f);
        finder.SetTarget(target.Transform);
        host.Step();
        Assert.Equal(90f, Yaw(pointer.Transform), 2);

        if (destroyed) Component.Destroy(target);
        else target.SetActive(false);
        host.RunFrames(3);
        // The Finder switches off its whole object, not just itself, so the pointer does not stay
        // on the floor aimed at nothing.
        Assert.False(pointer.ActiveSelf);
        Assert.False(finder.targetSet);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
