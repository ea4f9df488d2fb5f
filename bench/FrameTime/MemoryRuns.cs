using System.Globalization;

namespace FrameTime;

/// <summary>
/// Peak resident memory (VmHWM) of the bare loop and of the app, alternately: the app visits
/// every scene of the list in turn (--scene-tour), the bare loop draws its quiz screen for as
/// many frames. The peak is read from /proc/PID/status every few milliseconds while the process
/// runs; it only ever grows, so the last reading is the run's peak to within the last few
/// milliseconds, which are steady frames.
/// </summary>
internal static class MemoryRuns
{
    private const int FramesEachScene = 30;

    public static int Run(Options options)
    {
        if (Harness.Problem(options) is { } problem)
        {
            return problem;
        }

        var folder = Directory.CreateTempSubdirectory("peak-memory-").FullName;
        try
        {
            var frames = (Harness.SceneCount(options.Content) + 1) * FramesEachScene;
            var peaks = new Dictionary<string, List<double>> { ["bare"] = [], ["ours"] = [] };
            Console.WriteLine(
                "Each run: " + frames + " frames, the app loading the next scene every " + FramesEachScene + " (every scene once); " +
                options.Runs + " rounds, order swapped each round.");
            for (var round = 1; round <= options.Runs; round++)
            {
                foreach (var side in round % 2 == 1 ? new[] { "bare", "ours" } : ["ours", "bare"])
                {
                    var peak = PeakOf(side, options, frames, folder);
                    peaks[side].Add(peak);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"round {round} {side}: VmHWM {peak:0.0} MiB"));
                }
            }

            var bare = Harness.Median(peaks["bare"]);
            var ours = Harness.Median(peaks["ours"]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"median bare: {bare:0.0} MiB, median ours: {ours:0.0} MiB"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ours / bare: {ours / bare:0.000} (target: at most 1.3)"));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double PeakOf(string side, Options options, int frames, string folder)
    {
        string[] extra = side == "ours" ? ["--scene-tour", FramesEachScene.ToString(CultureInfo.InvariantCulture)] : [];
        var start = AlternatingRuns.StartInfo(side, options, frames, Path.Combine(folder, side + "-frames.txt"), folder, extra);
        long peakKib = 0;
        Harness.RunToEnd(side, start, process => peakKib = Math.Max(peakKib, ReadPeakKib(process.Id)));
        return peakKib / 1024.0;
    }

    /// <summary>VmHWM in KiB; 0 once the process has gone.</summary>
    private static long ReadPeakKib(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/" + pid.ToString(CultureInfo.InvariantCulture) + "/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    return long.Parse(line["VmHWM:".Length..].Replace("kB", "", StringComparison.Ordinal).Trim(), CultureInfo.InvariantCulture);
                }
            }
        }
        catch (IOException)
        {
            // The process ended between two readings.
        }

        return 0;
    }
}
