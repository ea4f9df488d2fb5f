using System.Diagnostics;
using System.Globalization;

namespace FrameTime;

/// <summary>
/// Start-up: from the moment a side's process is started to the moment its first frame has been
/// drawn, each run a fresh process that draws one frame and exits, the bare loop and the app
/// alternately with the order swapped every round, after one unmeasured run of each that warms
/// the disk cache and creates the app's store.
/// </summary>
internal static class StartupRuns
{
    public static int Run(Options options)
    {
        if (Harness.Problem(options) is { } problem)
        {
            return problem;
        }

        var folder = Directory.CreateTempSubdirectory("start-up-").FullName;
        try
        {
            StartOne("bare", options, folder);
            StartOne("ours", options, folder);
            var times = new Dictionary<string, List<double>> { ["bare"] = [], ["ours"] = [] };
            var roundRatios = new List<double>();
            Console.WriteLine("Each run: process start to the first frame drawn; " + options.Runs + " rounds, order swapped each round.");
            for (var round = 1; round <= options.Runs; round++)
            {
                var thisRound = new Dictionary<string, double>();
                foreach (var side in round % 2 == 1 ? new[] { "bare", "ours" } : ["ours", "bare"])
                {
                    thisRound[side] = StartOne(side, options, folder);
                    times[side].Add(thisRound[side]);
                }

                roundRatios.Add(thisRound["ours"] / thisRound["bare"]);
                Console.WriteLine(string.Create(
                    CultureInfo.InvariantCulture, $"round {round,2}: bare {thisRound["bare"],6:0.0} ms, ours {thisRound["ours"],6:0.0} ms"));
            }

            var bare = Harness.Median(times["bare"]);
            var ours = Harness.Median(times["ours"]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"median bare: {bare:0.0} ms (from {times["bare"].Min():0.0} to {times["bare"].Max():0.0})"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"median ours: {ours:0.0} ms (from {times["ours"].Min():0.0} to {times["ours"].Max():0.0})"));
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"ours / bare: {ours / bare:0.000} of the medians, per round median {Harness.Median(roundRatios):0.000} (targets: at most 1.2, and ours under 400 ms)"));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>One run of one frame; milliseconds from just before the process starts to its first frame.</summary>
    private static double StartOne(string side, Options options, string folder)
    {
        var stamp = Path.Combine(folder, side + "-first-frame.txt");
        var start = AlternatingRuns.StartInfo(side, options, 1, Path.Combine(folder, side + "-frames.txt"), folder, ["--first-frame-time", stamp]);
        var startedAt = Stopwatch.GetTimestamp();
        Harness.RunToEnd(side, start, watch: null);
        var drawnAt = long.Parse(File.ReadAllText(stamp).Trim(), NumberStyles.None, CultureInfo.InvariantCulture);
        return (drawnAt - startedAt) * 1000.0 / Stopwatch.Frequency;
    }
}
