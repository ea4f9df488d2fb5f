namespace Stage.Timing;

/// <summary>
/// Wall time that moves with a run's clock from a fixed instant: a headless run stamps what it
/// records with times that follow its frames, the same on every run.
/// </summary>
public sealed class ManualWallClock(IClock clock, DateTimeOffset origin) : TimeProvider
{
    /// <summary>The instant a headless run's clock starts at, unless one is given.</summary>
    public static readonly DateTimeOffset DefaultOrigin = new(2026, 1, 1, 9, 0, 0, TimeSpan.Zero);

    public DateTimeOffset Origin => origin;

    public override DateTimeOffset GetUtcNow() => origin + clock.Now;
}
