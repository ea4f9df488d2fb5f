using Stage.Content;

namespace Quiz.Tests.Fixtures;

/// <summary>A work queue whose jobs start on a thread of their own only after a delay: a worker that is slow to come in.</summary>
internal sealed class LateWork(TimeSpan delay) : IWorkQueue
{
    private int started;

    public int Started => Volatile.Read(ref started);

    public void Queue(Action job)
    {
        Interlocked.Increment(ref started);
        new Thread(() =>
        {
            Thread.Sleep(delay);
            job();
        }) { IsBackground = true }.Start();
    }
}
