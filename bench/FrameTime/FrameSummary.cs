/*
 * Condenses a collection of frame times into figures that print as one phrase.
 */
namespace FrameTime;

/// <summary>Mean and 95th percentile of a run's measured frames, in milliseconds.</summary>
internal readonly record struct FrameSummary(int Frames, double Mean, double P95)
{
    public static FrameSummary Of(IReadOnlyCollection<double> times)
    {
        var sorted = times.Order().ToArray();
        // Nearest rank without interpolation, made zero-based: 30 frames give 28.5, rounded up to
        // 29, so index 28.
        var rank = (int)Math.Ceiling(0.95 * sorted.Length) - 1;
        // Average throws when there are no times.
        return new FrameSummary(sorted.Length, sorted.Average(), sorted[Math.Clamp(rank, 0, sorted.Length - 1)]);
    }

    public override string ToString() => $"mean {Mean:0.000} ms, p95 {P95:0.000} ms over {Frames} frames";
}
