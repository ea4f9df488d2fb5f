using Stage.Content;

namespace Stage.Raylib;

/// <summary>
/// A thread of its own that runs jobs one after the other, for work beside the window's thread.
/// A plain queue under a lock rather than the pool: starting it costs a start nothing beyond the
/// thread, where the pool's first job waits for the pool to start. Decoding keeps to one such
/// thread: the C allocator keeps an arena of memory for each thread that decodes, and every arena
/// holds on to the space of the pictures freed in it, so decoding on many threads raises the run's
/// peak memory by megabytes.
/// </summary>
public sealed class WorkerThread : IWorkQueue, IDisposable
{
    private readonly Queue<Action> jobs = new();
    private readonly Thread thread;
    private readonly int nice;
    private bool ending;

    public WorkerThread(string name)
        : this(name, nice: 0)
    {
    }

    /// <summary>A thread whose jobs run at a lower priority than the window's when <paramref name="nice"/> is above 0 (Linux).</summary>
    public WorkerThread(string name, int nice)
    {
        this.nice = nice;
        thread = new Thread(RunJobs) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>Queues the job; the task ends as the job does, with what it returned or threw.</summary>
    public Task<T> Run<T>(Func<T> job)
    {
        ArgumentNullException.ThrowIfNull(job);
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Add(() =>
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

    public void Queue(Action job)
    {
        ArgumentNullException.ThrowIfNull(job);
        Add(job);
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
            Add(() =>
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

        try
        {
            for (var i = Interlocked.Increment(ref next); i < count; i = Interlocked.Increment(ref next))
            {
                step(i);
            }
        }
        finally
        {
            // Even when a step of the caller's threw: the helper must be done before its event and
            // the steps' state go out of scope.
            if (Interlocked.CompareExchange(ref state, 2, 0) == 1)
            {
                helperDone.Wait();
            }
        }

        if (failed is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failed);
        }
    }

    /// <summary>Lets the queued jobs finish, then ends the thread.</summary>
    public void Dispose()
    {
        lock (jobs)
        {
            if (ending)
            {
                return;
            }

            ending = true;
            Monitor.Pulse(jobs);
        }

        thread.Join();
    }

    private void Add(Action job)
    {
        lock (jobs)
        {
            ObjectDisposedException.ThrowIf(ending, this);
            jobs.Enqueue(job);
            Monitor.Pulse(jobs);
        }
    }

    private void RunJobs()
    {
        if (nice > 0)
        {
            ThreadNice.Lower(nice);
        }

        while (true)
        {
            Action job;
            lock (jobs)
            {
                while (jobs.Count == 0)
                {
                    if (ending)
                    {
                        return;
                    }

                    Monitor.Wait(jobs);
                }

                job = jobs.Dequeue();
            }

            job();
        }
    }
}
