namespace Stage.Raylib.Tests;

public sealed class WorkerThreadTests : IDisposable
{
    private readonly WorkerThread thread = new("test worker");

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(7, false)]
    [InlineData(7, true)]
    public async Task Shared_steps_all_run_once_whether_the_thread_helps_or_is_busy(int count, bool busy)
    {
        using var release = new ManualResetEventSlim();
        var blocker = busy ? thread.Run(() => release.Wait(TimeSpan.FromSeconds(10))) : null;
        var runs = new int[count];
        var threads = new HashSet<int>();
        var caller = Environment.CurrentManagedThreadId;

        thread.Share(count, i =>
        {
            Interlocked.Increment(ref runs[i]);
            lock (threads)
            {
                threads.Add(Environment.CurrentManagedThreadId);
            }

            // Slow enough that a free helper takes a share.
            Thread.Sleep(5);
        });
        release.Set();
        if (blocker is not null)
        {
            await blocker;
        }

        Assert.All(runs, n => Assert.Equal(1, n));
        if (busy)
        {
            // A busy thread is not waited for: the caller did every step itself.
            Assert.Equal([caller], threads);
        }
    }

    [Fact]
    public async Task What_a_job_or_a_shared_step_throws_reaches_the_caller_and_the_thread_goes_on()
    {
        var job = await Assert.ThrowsAsync<InvalidOperationException>(() => thread.Run<int>(() => throw new InvalidOperationException("job")));
        Assert.Equal("job", job.Message);

        var caller = Environment.CurrentManagedThreadId;
        using var helperStepped = new ManualResetEventSlim();
        var step = Assert.Throws<InvalidOperationException>(() =>
            thread.Share(2, i =>
            {
                if (Environment.CurrentManagedThreadId != caller)
                {
                    helperStepped.Set();
                    throw new InvalidOperationException("step");
                }

                // The caller's step lasts until the helper has taken the other.
                Assert.True(helperStepped.Wait(TimeSpan.FromSeconds(10)));
            }));
        Assert.Equal("step", step.Message);

        Assert.Equal(42, await thread.Run(() => 42));
    }

    [Fact]
    public void A_caller_whose_step_throws_waits_for_the_helper_before_the_throw_reaches_it()
    {
        var caller = Environment.CurrentManagedThreadId;
        using var helperStepping = new ManualResetEventSlim();
        var helperDone = false;

        Assert.Throws<InvalidOperationException>(() =>
            thread.Share(2, i =>
            {
                if (Environment.CurrentManagedThreadId != caller)
                {
                    helperStepping.Set();
                    Thread.Sleep(200);
                    Volatile.Write(ref helperDone, true);
                    return;
                }

                Assert.True(helperStepping.Wait(TimeSpan.FromSeconds(10)));
                throw new InvalidOperationException("the caller's step");
            }));

        Assert.True(Volatile.Read(ref helperDone), "Share gave up while its helper was still stepping");
    }

    /// <summary>The nice value of the thread a job runs on, from /proc (field 19 of its stat line).</summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 10)]
    public async Task A_thread_made_to_wait_runs_its_jobs_at_the_nice_value_asked_for(int asked, int expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // nice values and /proc are Linux's
        }

        using var worker = new WorkerThread("nice worker", asked);
        var niceOfMain = Nice();

        var niceOfJob = await worker.Run(Nice);

        // Only the job's thread: the await may come back on a pool thread the worker started, which inherits its value.
        Assert.Equal(niceOfMain + expected, niceOfJob);
    }

    private static int Nice()
    {
        var stat = File.ReadAllText("/proc/thread-self/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return int.Parse(fields[16], System.Globalization.CultureInfo.InvariantCulture); // field 19, counted from the state (field 3)
    }

    public void Dispose() => thread.Dispose();
}
