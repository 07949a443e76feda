using GymFloor.Engine.Hosting;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Tests.Scene;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        public Action? OnUpdateAction;

        protected internal override void OnCreate() => Calls.Add("create");
        protected internal override void OnEnable() => Calls.Add("enable");
        protected internal override void OnStart() => Calls.Add("start");
        protected internal override void OnUpdate() { Calls.Add("update"); OnUpdateAction?.Invoke(); }
        protected internal override void OnFixedUpdate() => Calls.Add("fixed");
        protected internal override void OnLateUpdate() => Calls.Add("late");
        protected internal override void OnDisable() => Calls.Add("disable");
        protected internal override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void Hooks_run_in_order_and_destruction_waits_for_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var obj = host.World.CreateObject("a");
        var r = obj.AddComponent<Recorder>();
        Assert.Equal(new[] { "create", "enable" }, r.Calls);

        host.Step(0.02f);
        Assert.Equal(new[] { "create", "enable", "start", "fixed", "update", "late" }, r.Calls);

        r.Calls.Clear();
        r.OnUpdateAction = () => { host.World.Destroy(obj); r.Calls.Add(obj.IsDestroyed ? "gone" : "still-here"); };
        host.Step(0.02f);
        Assert.Equal(new[] { "fixed", "update", "still-here", "late", "disable", "destroy" }, r.Calls);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void An_object_created_during_a_frame_gets_its_first_frame_on_the_next_one()
    {
        using var host = new HeadlessHost();
        Recorder? child = null;
        var spawner = host.World.CreateObject("spawner").AddComponent<Recorder>();
        spawner.OnUpdateAction = () => child ??= host.World.CreateObject("child").AddComponent<Recorder>();
        host.Step(0.01f);
        Assert.Equal(new[] { "create", "enable" }, child!.Calls);
        host.Step(0.01f);
        Assert.Equal(new[] { "create", "enable", "start", "fixed", "update", "late" }, child.Calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_reactivating_does_not_start_them_twice()
    {
        using var host = new HeadlessHost();
        var parent = host.World.CreateObject("p");
        var child = parent.CreateChild("c").AddComponent<Recorder>();
        host.Step(0.01f);
        parent.SetActive(false);
        Assert.False(child.SceneObject.ActiveInHierarchy);
        host.Step(0.01f);
        parent.SetActive(true);
        host.Step(0.01f);
        Assert.Equal(new[] { "create", "enable", "start", "update", "late", "disable", "enable", "update", "late" }, child.Calls);
    }

    [Fact]
    public void Delayed_destruction_follows_game_time()
    {
        using var host = new HeadlessHost();
        var obj = host.World.CreateObject("a");
        host.World.Destroy(obj, 0.5f);
        host.RunFrames(4, 0.1f);
        Assert.False(obj.IsDestroyed);
        host.Step(0.1f);
        Assert.True(obj.IsDestroyed);
    }
}
