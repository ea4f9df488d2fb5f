using System.Diagnostics;
using System.Globalization;

namespace Quiz.Desktop;

/// <summary>
/// Keeps the time of every frame of a measured run in storage sized up front, so that measuring
/// adds no allocation to the frames it measures, and writes them out once the run is over.
/// </summary>
public sealed class FrameTimeRecorder(int frames)
{
    private readonly long[] ticks = new long[frames];
    private int count;
    private long startedAt;

    public void BeginFrame() => startedAt = Stopwatch.GetTimestamp();

    public void EndFrame()
    {
        if (count < ticks.Length)
        {
            ticks[count++] = Stopwatch.GetTimestamp() - startedAt;
        }
    }

    /// <summary>Milliseconds, one frame a line, in the order they ran.</summary>
    public void Write(string path)
    {
        using var writer = new StreamWriter(path);
        for (var i = 0; i < count; i++)
        {
            writer.WriteLine((ticks[i] * 1000.0 / Stopwatch.Frequency).ToString("0.0000", CultureInfo.InvariantCulture));
        }
    }
}
