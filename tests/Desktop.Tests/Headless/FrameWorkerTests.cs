using GymFloor.Desktop.Drawing;

namespace GymFloor.Desktop.Tests.Headless;

/// <summary>
/// The thread that does a piece of each frame beside the frame's own: every start runs the work once on
/// that other thread, what it wrote is there once waited for, and what it threw comes out of the wait
/// without stopping the thread.
/// </summary>
public sealed class FrameWorkerTests
{
    private sealed class Counter
    {
        public int Runs;
        public int Thread;
        public int[] Written = new int[64];
        public bool Fail;

        public void Work()
        {
            Runs++;
            Thread = Environment.CurrentManagedThreadId;
            for (int i = 0; i < Written.Length; i++) Written[i] = Runs * 1000 + i;
            if (Fail) throw new InvalidOperationException("posing failed");
        }
    }

    [Fact]
    public void Each_start_runs_the_work_once_on_its_own_thread_and_its_results_are_there_after_the_wait()
    {
        var counter = new Counter();
        using var worker = new FrameWorker("test", counter.Work);
        for (int frame = 1; frame <= 50; frame++)
        {
            worker.Start();
            Assert.True(worker.Running);
            worker.Wait();
            Assert.False(worker.Running);
            Assert.Equal(frame, counter.Runs);
            Assert.NotEqual(Environment.CurrentManagedThreadId, counter.Thread);
            for (int i = 0; i < counter.Written.Length; i++) Assert.Equal(frame * 1000 + i, counter.Written[i]);
        }
        // A wait with nothing started returns at once and runs nothing.
        worker.Wait();
        Assert.Equal(50, counter.Runs);
    }

    [Fact]
    public void A_start_before_the_last_run_was_waited_for_finishes_that_run_first()
    {
        var counter = new Counter();
        using var worker = new FrameWorker("test", counter.Work);
        worker.Start();
        worker.Start();
        worker.Wait();
        Assert.Equal(2, counter.Runs);
    }

    [Fact]
    public void What_the_work_throws_comes_out_of_the_wait_once_and_the_thread_goes_on()
    {
        var counter = new Counter { Fail = true };
        using var worker = new FrameWorker("test", counter.Work);
        worker.Start();
        var thrown = Assert.Throws<InvalidOperationException>(worker.Wait);
        Assert.Equal("posing failed", thrown.Message);
        counter.Fail = false;
        worker.Start();
        worker.Wait();
        Assert.Equal(2, counter.Runs);
    }

    [Fact]
    public void A_disposed_worker_lets_a_run_finish_and_starts_no_more()
    {
        var counter = new Counter();
        var worker = new FrameWorker("test", counter.Work);
        worker.Start();
        worker.Dispose();
        Assert.Equal(1, counter.Runs);
        Assert.Throws<ObjectDisposedException>(worker.Start);
        worker.Dispose();
    }
}
