using System.Collections;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Scene;

namespace GymFloor.Engine.Tests.Routines;

public class RoutineReuseTests
{
    private const float Frame = 0.1f;

    private sealed class Owner : Component
    {
        public readonly List<string> Log = new();
    }

    [Fact]
    public void A_delayed_call_made_after_others_ran_or_were_cancelled_runs_once_and_only_its_own_owner_cancels_it()
    {
        using var host = new HeadlessHost();
        var a = host.World.CreateObject("a").AddComponent<Owner>();
        var b = host.World.CreateObject("b").AddComponent<Owner>();
        a.Invoke(() => a.Log.Add("ran"), 0.1f);
        a.Invoke(() => a.Log.Add("cancelled"), 0.5f);
        host.RunFrames(2, Frame);
        a.CancelInvoke();

        b.Invoke(() => b.Log.Add("first"), 0.2f);
        b.Invoke(() => b.Log.Add("second"), 0.3f);
        a.CancelInvoke();
        Assert.True(b.IsInvoking());
        host.RunFrames(5, Frame);

        Assert.Equal(new[] { "ran" }, a.Log);
        Assert.Equal(new[] { "first", "second" }, b.Log);
        Assert.False(b.IsInvoking());
    }

    private static IEnumerator Nested(Owner o, string name, int depth)
    {
        o.Log.Add(name + ":in");
        yield return null;
        if (depth > 0) yield return Nested(o, name + ">", depth - 1);
        o.Log.Add(name + ":out");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_routine_nested_several_deep_comes_back_out_in_order(int depth)
    {
        using var host = new HeadlessHost();
        var o = host.World.CreateObject("o").AddComponent<Owner>();
        var r = o.StartRoutine(Nested(o, "r", depth));
        host.RunFrames(depth + 3, Frame);

        var expected = new List<string>();
        for (int d = 0; d <= depth; d++) expected.Add("r" + new string('>', d) + ":in");
        for (int d = depth; d >= 0; d--) expected.Add("r" + new string('>', d) + ":out");
        Assert.Equal(expected, o.Log);
        Assert.False(r.IsRunning);
    }
}
