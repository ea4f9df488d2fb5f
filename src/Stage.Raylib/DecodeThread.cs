using System.Collections.Concurrent;

namespace Stage.Raylib;

/// <summary>
/// The one thread beside the window's that decodes pictures and bakes the font, one job after the
/// other. One thread rather than the pool's many: the C allocator keeps an arena of memory for
/// each thread that decodes, and every arena holds on to the space of the pictures freed in it, so
/// decoding on many threads raises the run's peak memory by megabytes.
/// </summary>
public sealed class DecodeThread : IDisposable
{
    private readonly BlockingCollection<Action> jobs = [];
    private readonly Thread thread;

    public DecodeThread()
    {
        thread = new Thread(RunJobs) { IsBackground = true, Name = "Stage decoding" };
        thread.Start();
    }

    /// <summary>Queues the job; the task ends as the job does, with what it returned or threw.</summary>
    internal Task<T> Run<T>(Func<T> job)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        jobs.Add(() =>
        {
            try
            {
                done.SetResult(job());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task;
    }

    /// <summary>
    /// Runs <paramref name="step"/> for every index below <paramref name="count"/>, on the calling
    /// thread and on this one at once when this one is free; when it is busy, the caller does them all
    /// rather than wait. Returns when every step is done.
    /// </summary>
    internal void Share(int count, Action<int> step)
    {
        var next = -1;
        var state = 0; // 0: the helper has not started, 1: it has, 2: it came too late to help
        Exception? failed = null;
        using var helperDone = new ManualResetEventSlim();
        if (count > 1)
        {
            jobs.Add(() =>
            {
                if (Interlocked.CompareExchange(ref state, 1, 0) != 0)
                {
                    return;
                }

                try
                {
                    for (var i = Interlocked.Increment(ref next); i < count; i = Interlocked.Increment(ref next))
                    {
                        step(i);
                    }
                }
                catch (Exception e)
                {
                    // Thrown to the caller, as if its own step had thrown it.
                    failed = e;
                }
                finally
                {
                    helperDone.Set();
                }
            });
        }

        for (var i = Interlocked.Increment(ref next); i < count; i = Interlocked.Increment(ref next))
        {
            step(i);
        }

        if (Interlocked.CompareExchange(ref state, 2, 0) == 1)
        {
            helperDone.Wait();
            if (failed is not null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failed);
            }
        }
    }

    /// <summary>Lets the queued jobs finish, then ends the thread.</summary>
    public void Dispose()
    {
        if (!jobs.IsAddingCompleted)
        {
            jobs.CompleteAdding();
            thread.Join();
            jobs.Dispose();
        }
    }

    private void RunJobs()
    {
        foreach (var job in jobs.GetConsumingEnumerable())
        {
            job();
        }
    }
}
