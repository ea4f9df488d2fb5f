using System.Diagnostics;
using System.Globalization;

namespace Quiz.Desktop;

/// <summary>
/// Keeps the time of every frame of a measured run, and the managed bytes the frame's thread
/// allocated in it, in storage sized up front, so that measuring adds no allocation to the frames
/// it measures, and writes them out once the run is over.
/// </summary>
public sealed class FrameTimeRecorder(int frames)
{
    private readonly long[] ticks = new long[frames];
    private readonly long[] bytes = new long[frames];
    private readonly int[] steps = new int[frames];
    private bool marked;
    private int count;
    private long startedAt;
    private long allocatedBefore;

    public void BeginFrame()
    {
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        startedAt = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the frame; <paramref name="step"/>, when given, is written beside its time (the tour step it follows).</summary>
    public void EndFrame(int step = -1)
    {
        var endedAt = Stopwatch.GetTimestamp();
        var allocatedAfter = GC.GetAllocatedBytesForCurrentThread();
        if (count < ticks.Length)
        {
            ticks[count] = endedAt - startedAt;
            bytes[count] = allocatedAfter - allocatedBefore;
            steps[count] = step;
            marked |= step >= 0;
            count++;
        }
    }

    /// <summary>Milliseconds, one frame a line, in the order they ran; after a tab, the step it follows where one was given.</summary>
    public void Write(string path) =>
        WriteLines(path, i =>
        {
            var milliseconds = (ticks[i] * 1000.0 / Stopwatch.Frequency).ToString("0.0000", CultureInfo.InvariantCulture);
            return marked ? milliseconds + "\t" + steps[i].ToString(CultureInfo.InvariantCulture) : milliseconds;
        });

    /// <summary>Bytes allocated on the frame's thread, one frame a line, in the order they ran.</summary>
    public void WriteAllocations(string path) => WriteLines(path, i => bytes[i].ToString(CultureInfo.InvariantCulture));

    private void WriteLines(string path, Func<int, string> line)
    {
        using var writer = new StreamWriter(path);
        for (var i = 0; i < count; i++)
        {
            writer.WriteLine(line(i));
        }
    }
}
