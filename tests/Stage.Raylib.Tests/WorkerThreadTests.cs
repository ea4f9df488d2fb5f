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

    public void Dispose() => thread.Dispose();
}
