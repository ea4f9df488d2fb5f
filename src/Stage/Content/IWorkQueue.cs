namespace Stage.Content;

/// <summary>Runs jobs one after the other away from the frame loop's thread.</summary>
public interface IWorkQueue
{
    /// <summary>Queues the job; it runs after the jobs queued before it, never beside them.</summary>
    void Queue(Action job);
}
