using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;

namespace GymFloor.Game.Core;

/// <summary>
/// Runs an action once after a delay of real or game time, on a runner that outlives scene loads.
/// The waits come from two pools of 100 and the call records are reused, so steady play allocates nothing.
/// </summary>
public static class DeferredCall
{
    public const int PoolSize = 100;

    private static readonly Queue<DeferredWait> RealtimePool = new(PoolSize);
    private static readonly Queue<DeferredWait> GameTimePool = new(PoolSize);
    private static readonly List<PendingCall> Active = new();
    private static readonly Stack<PendingCall> FreeCalls = new();
    private static bool _poolsFilled;
    private static DeferredCallRunner? _runner;

    static DeferredCall()
    {
        ProcessStatics.Register(() =>
        {
            RealtimePool.Clear();
            GameTimePool.Clear();
            Active.Clear();
            FreeCalls.Clear();
            _poolsFilled = false;
            _runner = null;
            CreatedWaits = 0;
        });
    }

    /// <summary>Waits made beyond the pools' first filling.</summary>
    internal static int CreatedWaits { get; private set; }

    internal static int PendingCount => Active.Count;

    internal static int PooledWaits(bool ignoreTimeScale) => (ignoreTimeScale ? RealtimePool : GameTimePool).Count;

    /// <summary>
    /// Schedules <paramref name="action"/> to run once when more than <paramref name="seconds"/> have
    /// passed, on the real-time clock when <paramref name="ignoreTimeScale"/> is set. It never runs
    /// inside this call, not even with a delay of 0.
    /// </summary>
    public static DeferredHandle DelayInvoke(Action? action, float seconds, bool ignoreTimeScale)
    {
        EnsureRunner();
        EnsurePools();
        var pool = ignoreTimeScale ? RealtimePool : GameTimePool;
        DeferredWait wait;
        if (pool.Count > 0)
        {
            wait = pool.Dequeue();
        }
        else
        {
            wait = ignoreTimeScale ? new RealtimeDeferredWait() : new GameTimeDeferredWait();
            CreatedWaits++;
        }
        wait.Reset(seconds);

        var call = FreeCalls.Count > 0 ? FreeCalls.Pop() : new PendingCall();
        call.Action = action;
        call.Wait = wait;
        call.Realtime = ignoreTimeScale;
        call.Stopped = false;
        call.ScheduledFrame = World.Current?.Clock.FrameCount ?? 0;
        Active.Add(call);
        return new DeferredHandle(call, call.Generation);
    }

    /// <summary>Cancels a pending call; its wait goes back to its pool at the next poll.</summary>
    public static void Stop(DeferredHandle handle)
    {
        if (!handle.IsPending) return;
        var call = handle.Call!;
        call.Stopped = true;
        call.Generation++;
    }

    /// <summary>Runs the calls that came due; called by the runner once per frame.</summary>
    internal static void Poll()
    {
        int frame = World.Current.Clock.FrameCount;
        int count = Active.Count;
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            var call = Active[read];
            if (call.Stopped)
            {
                // Nothing waits on a stopped call's wait any more: it goes back to its pool as a finished
                // call's does, or a pad stepped off before it opens would cost a new wait every time.
                GiveBack(call.Wait, call.Realtime);
                Recycle(call);
                continue;
            }
            // A call made earlier in this frame gets its first poll in the next one.
            if (call.ScheduledFrame == frame || call.Wait.KeepWaiting)
            {
                Active[write++] = call;
                continue;
            }
            var action = call.Action;
            var wait = call.Wait;
            bool realtime = call.Realtime;
            call.Generation++;
            Recycle(call);
            if (Run(action)) GiveBack(wait, realtime);
        }
        // Calls scheduled by the actions above were appended behind the walked part.
        int total = Active.Count;
        for (int i = count; i < total; i++) Active[write++] = Active[i];
        Active.RemoveRange(write, total - write);
    }

    private static bool Run(Action? action)
    {
        if (action == null) return true;
        try
        {
            action();
            return true;
        }
        catch (Exception e)
        {
            Log.Error("A deferred call failed: " + e);
            return false;
        }
    }

    private static void Recycle(PendingCall call)
    {
        call.Action = null;
        call.Wait = null!;
        FreeCalls.Push(call);
    }

    private static void GiveBack(DeferredWait wait, bool realtime)
    {
        var pool = realtime ? RealtimePool : GameTimePool;
        if (pool.Count < PoolSize) pool.Enqueue(wait);
    }

    private static void EnsurePools()
    {
        if (_poolsFilled) return;
        _poolsFilled = true;
        for (int i = 0; i < PoolSize; i++)
        {
            RealtimePool.Enqueue(new RealtimeDeferredWait());
            GameTimePool.Enqueue(new GameTimeDeferredWait());
        }
    }

    private static void EnsureRunner()
    {
        var world = World.Current;
        if (world == null) return;
        if (_runner != null && _runner.IsAlive && _runner.World == world) return;
        var obj = world.CreateObject("DeferredCallRunner");
        world.KeepAcrossLoads(obj);
        _runner = obj.AddComponent<DeferredCallRunner>();
    }
}
