namespace Stage.Routines;

/// <summary>
/// What a routine waits for before its next step. A routine resumes no earlier than the next
/// frame, and then in the first frame whose time is at or after the wait's start plus its length.
/// </summary>
public readonly record struct Wait
{
    private Wait(TimeSpan duration) => Duration = duration;

    public TimeSpan Duration { get; }

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => default;

    public static Wait Seconds(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        // Rounded to whole ticks so that a wait of 1.0 s ends exactly on a 0.02 s frame grid.
        return new Wait(TimeSpan.FromTicks((long)Math.Round(seconds * TimeSpan.TicksPerSecond)));
    }

    public static Wait For(TimeSpan duration)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(duration, TimeSpan.Zero);
        return new Wait(duration);
    }
}
