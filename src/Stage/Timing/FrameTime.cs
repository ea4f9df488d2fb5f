namespace Stage.Timing;

/// <summary>
/// The time of the current frame, read once at its start: every hook and routine of a frame sees
/// the same value, so waits started in one frame compare against one instant.
/// </summary>
public sealed class FrameTime
{
    /// <summary>Number of the current frame; 0 before the first frame has begun.</summary>
    public long Frame { get; private set; }

    public TimeSpan Now { get; private set; }

    public TimeSpan Delta { get; private set; }

    internal void BeginFrame(TimeSpan now)
    {
        Frame++;
        Delta = Frame == 1 ? TimeSpan.Zero : now - Now;
        Now = now;
    }
}
