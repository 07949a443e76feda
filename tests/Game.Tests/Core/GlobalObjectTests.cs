/*
 * Checks the life of GlobalObject services: creation at the first use of Instance, release, and
 * replacement by a new object, together with the registry in GlobalObjectManager that retains
 * services and scene objects. CountingService records how often Init and Release run and what
 * Instance returned during Init. Starting a new HeadlessHost drops the services of the run before.
 */
using GymFloor.Engine.Hosting;
using GymFloor.Game.Core;

namespace GymFloor.Game.Tests.Core;

public class GlobalObjectTests
{
    private sealed class CountingService : GlobalObject<CountingService>
    {
        public int InitCalls;
        public CountingService? SeenInInit;
        public int Releases;

        public override void Init()
        {
            InitCalls++;
            // Instance must already be set when Init runs; if it were assigned afterwards, this
            // read could not return the object being created.
            SeenInInit = Instance;
        }

        public override void Release()
        {
            Releases++;
            base.Release();
        }
    }

    [Fact]
    public void The_bus_is_one_object_until_released_and_a_fresh_empty_one_after()
    {
        using var host = new HeadlessHost();
        var first = EventManager.Instance;
        Assert.Same(first, EventManager.Instance);
        first.RegisterClientEventListener(ClientEventType.OpenGiftPanel, new RecordingListener("A", new List<string>()));

        first.Release();
        var second = EventManager.Instance;

        Assert.NotSame(first, second);
        // The fresh bus answers -1, not 0, for an event type that has had no registration on it.
        Assert.Equal(-1, second.ListenerCount(ClientEventType.OpenGiftPanel));
    }

    [Fact]
    public void Creation_runs_init_once_sees_the_new_instance_and_retains_the_service()
    {
        using var host = new HeadlessHost();
        var service = CountingService.Instance;
        _ = CountingService.Instance;

        Assert.Equal(1, service.InitCalls);
        Assert.Same(service, service.SeenInInit);
        Assert.Equal(1, GlobalObjectManager.RetainedServiceCount);
    }

    [Fact]
    public void Each_run_starts_without_services()
    {
        CountingService first;
        using (new HeadlessHost()) first = CountingService.Instance;
        using var host = new HeadlessHost();
        Assert.NotSame(first, CountingService.Instance);
    }

    [Fact]
    public void Releasing_the_registry_releases_services_and_destroys_kept_objects()
    {
        using var host = new HeadlessHost();
        var service = CountingService.Instance;
        var obj = host.World.CreateObject("Kept");
        GlobalObjectManager.Retain(obj);
        Assert.Contains(obj, host.World.Scenes.Persistent.Roots);

        GlobalObjectManager.Release();
        // Destruction takes effect during a step, so IsDestroyed is read only after this one.
        host.Step();

        Assert.Equal(1, service.Releases);
        Assert.NotSame(service, CountingService.Instance);
        Assert.True(obj.IsDestroyed);
        // The count is 1 and not 0 because reading Instance two lines up created and retained a
        // new service.
        Assert.Equal(1, GlobalObjectManager.RetainedServiceCount);
        Assert.Equal(0, GlobalObjectManager.RetainedObjectCount);
    }
}
