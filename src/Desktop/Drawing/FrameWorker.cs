using System.Runtime.ExceptionServices;

namespace GymFloor.Desktop.Drawing;

/// <summary>
/// One thread of its own, started once, that does the same piece of a frame's work each time it is
/// woken, while the frame's thread goes on with the drawing: <see cref="Start"/> wakes it, <see cref="Wait"/>
/// waits for it to finish (and throws what the work threw). Waking and waiting reuse two signals, so a
/// frame allocates nothing. The work must make no drawing call: the drawing belongs to the frame's thread.
/// </summary>
internal sealed class FrameWorker : IDisposable
{
    private readonly Action _work;
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _go = new(false);
    private readonly ManualResetEventSlim _done = new(false);
    private volatile bool _stopping;
    private ExceptionDispatchInfo? _failure;
    private bool _running;

    public FrameWorker(string name, Action work)
    {
        _work = work;
        _thread = new Thread(Loop) { IsBackground = true, Name = name };
        _thread.Start();
    }

    /// <summary>A second thread only pays where a second processor can run it beside the frame's.</summary>
    public static bool Worthwhile => Environment.ProcessorCount > 1;

    /// <summary>Whether the work was started and not yet waited for.</summary>
    public bool Running => _running;

    /// <summary>Wakes the thread to do the work once; a run not waited for is finished first.</summary>
    public void Start()
    {
        ObjectDisposedException.ThrowIf(_stopping, this);
        if (_running) Wait();
        _running = true;
        _done.Reset();
        _go.Set();
    }

    /// <summary>Waits for the run started last (nothing when none is), and throws what it threw.</summary>
    public void Wait()
    {
        if (!_running) return;
        _done.Wait();
        _running = false;
        var failure = _failure;
        _failure = null;
        failure?.Throw();
    }

    private void Loop()
    {
        while (true)
        {
            _go.Wait();
            _go.Reset();
            if (_stopping) return;
            try
            {
                _work();
            }
            catch (Exception e)
            {
                _failure = ExceptionDispatchInfo.Capture(e);
            }
            _done.Set();
        }
    }

    public void Dispose()
    {
        if (_stopping) return;
        // A run still going is let finish; what it threw no longer matters.
        if (_running) _done.Wait();
        _running = false;
        _stopping = true;
        _go.Set();
        _thread.Join();
        _go.Dispose();
        _done.Dispose();
    }
}
