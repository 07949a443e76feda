/*
 * Checks the calling order of an EventHook and what happens when its listeners change while it is
 * being invoked. Target stands for a component that a binding depends on.
 */
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Tests.Scene;

public class EventHookTests
{
    private sealed class Target : Component
    {
        public int Hits;
        public void Hit() => Hits++;
    }

    [Fact]
    public void Bindings_then_listeners_run_in_order_and_changes_during_a_call_wait_for_the_next()
    {
        using var host = new HeadlessHost();
        var hook = new EventHook();
        var target = host.World.CreateObject("t").AddComponent<Target>();
        var calls = new List<string>();
        // Declared before the lambda is assigned because the lambda has to name itself to be
        // removed.
        Action? once = null;
        Action late = () => calls.Add("late");
        once = () => { calls.Add("once"); hook.RemoveListener(once!); hook.AddListener(late); };
        hook.Bind(target, t => { t.Hit(); calls.Add("bound"); });
        hook.AddListener(once);
        hook.AddListener(() => calls.Add("always"));

        hook.Invoke();
        // Removing "once" during the call doesn't skip "always", and the added "late" waits for
        // the second call.
        Assert.Equal(new[] { "bound", "once", "always" }, calls);
        calls.Clear();
        hook.Invoke();
        Assert.Equal(new[] { "bound", "always", "late" }, calls);
        // One binding plus the listeners "always" and "late".
        Assert.Equal(3, hook.Count);

        Component.Destroy(target);
        host.Step();
        calls.Clear();
        hook.RemoveAllListeners();
        hook.Invoke();
        Assert.Empty(calls);
        // Hit ran in the two earlier calls; the call made after the target was destroyed adds
        // none.
        Assert.Equal(2, target.Hits);
    }
}
