using System.Diagnostics;
using System.Globalization;

namespace FrameTime;

/// <summary>
/// Frame times kept in storage sized up front and written as the app's --frame-stats writes
/// them: milliseconds, one frame a line.
/// </summary>
internal sealed class FrameTimeFile(int frames)
{
    private readonly long[] ticks = new long[frames];
    private int count;

    public void Add(long elapsedTicks) => ticks[count++] = elapsedTicks;

    public void Write(string path) =>
        File.WriteAllLines(path, ticks.Take(count).Select(t => (t * 1000.0 / Stopwatch.Frequency).ToString("0.0000", CultureInfo.InvariantCulture)));

    /// <summary>Reads a file of either side.</summary>
    public static double[] Read(string path) =>
        [.. File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => double.Parse(l, CultureInfo.InvariantCulture))];
}
