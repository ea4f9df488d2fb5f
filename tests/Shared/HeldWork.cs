using Stage.Content;

namespace Tests.Shared;

/// <summary>
/// A work queue that runs nothing until the test says so, so that a folder read "away from the
/// frames" comes in at a frame the test chooses. Compiled into each test project that needs it.
/// </summary>
internal sealed class HeldWork : IWorkQueue
{
    private readonly Queue<Action> jobs = new();

    public int Waiting => jobs.Count;

    public void Queue(Action job) => jobs.Enqueue(job);

    /// <summary>Runs every job queued so far, in order, on the test's thread.</summary>
    public void RunAll()
    {
        while (jobs.TryDequeue(out var job))
        {
            job();
        }
    }
}
