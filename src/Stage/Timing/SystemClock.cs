using System.Diagnostics;

namespace Stage.Timing;

/// <summary>Monotonic wall time from the start of the run.</summary>
public sealed class SystemClock : IClock
{
    private readonly long start = Stopwatch.GetTimestamp();

    public TimeSpan Now => Stopwatch.GetElapsedTime(start);
}
