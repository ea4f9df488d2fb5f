using System.Diagnostics;
using System.Globalization;

namespace FrameTime;

/// <summary>
/// Runs the bare loop and the app one after the other, each in a fresh process and window,
/// several rounds with the order swapped every round, drops each run's warm-up frames and
/// prints each run and the pooled figures.
/// </summary>
internal static class AlternatingRuns
{
    private const int Seed = 33;

    public static int Run(Options options)
    {
        if (Harness.Problem(options) is { } problem)
        {
            return problem;
        }

        var folder = Directory.CreateTempSubdirectory("frame-time-").FullName;
        try
        {
            if (!SamePicture(options, folder))
            {
                return 1;
            }

            var measured = new Dictionary<string, List<double>> { ["bare"] = [], ["ours"] = [] };
            var roundRatios = new List<double>();
            Console.WriteLine(
                "Each run: " + options.Warmup + " warm-up frames, then " + options.Measured + " measured; " + options.Runs + " rounds, order swapped each round.");
            for (var round = 1; round <= options.Runs; round++)
            {
                var means = new Dictionary<string, double>();
                foreach (var side in round % 2 == 1 ? new[] { "bare", "ours" } : ["ours", "bare"])
                {
                    var stats = Path.Combine(folder, side + "-" + round + ".txt");
                    var times = RunOne(side, options, stats, folder);
                    measured[side].AddRange(times);
                    var summary = FrameSummary.Of(times);
                    means[side] = summary.Mean;
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"round {round} {side,-4}: {summary}"));
                }

                roundRatios.Add(means["ours"] / means["bare"]);
            }

            var bare = FrameSummary.Of(measured["bare"]);
            var ours = FrameSummary.Of(measured["ours"]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"all bare: {bare}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"all ours: {ours}"));
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture, $"ours / bare: mean {ours.Mean / bare.Mean:0.000}, p95 {ours.P95 / bare.P95:0.000} (target: mean at most 1.15)"));
            // A round's two runs sit side by side in time, so their ratio shrugs off load that comes and goes.
            var sortedRatios = roundRatios.Order().ToArray();
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"ours / bare per round: median {sortedRatios[sortedRatios.Length / 2]:0.000}, from {sortedRatios[0]:0.000} to {sortedRatios[^1]:0.000}"));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A short run of each side, each writing its last frame: the bare loop is a fair yardstick
    /// only while it draws, pixel for pixel, what the app draws. Both files come from raylib's
    /// one PNG writer, so the same pixels give the same bytes.
    /// </summary>
    private static bool SamePicture(Options options, string folder)
    {
        var bare = Path.Combine(folder, "bare.png");
        var ours = Path.Combine(folder, "ours.png");
        Run("bare", options, 30, Path.Combine(folder, "bare-picture.txt"), folder, ["--screenshot", bare]);
        Run("ours", options, 30, Path.Combine(folder, "ours-picture.txt"), folder, ["--screenshot", ours]);
        if (File.ReadAllBytes(bare).AsSpan().SequenceEqual(File.ReadAllBytes(ours)))
        {
            Console.WriteLine("The bare loop and the app draw the same picture.");
            return true;
        }

        var kept = Directory.CreateTempSubdirectory("frame-time-pictures-").FullName;
        File.Copy(bare, Path.Combine(kept, "bare.png"));
        File.Copy(ours, Path.Combine(kept, "ours.png"));
        Console.Error.WriteLine(
            "The bare loop no longer draws what the app draws (the quiz screen or its first question has changed?): " +
            "compare the two pictures in " + kept + " and bring BareQuizScreen up to date.");
        return false;
    }

    private static double[] RunOne(string side, Options options, string statsPath, string folder) =>
        [.. Run(side, options, options.Warmup + options.Measured, statsPath, folder, []).Skip(options.Warmup)];

    private static double[] Run(string side, Options options, int frameCount, string statsPath, string folder, string[] extra)
    {
        using var process = Process.Start(StartInfo(side, options, frameCount, statsPath, folder, extra)) ??
            throw new InvalidOperationException("could not start " + side);
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException(side + " exited with code " + process.ExitCode + " (its messages are above).");
        }

        return FrameTimeFile.Read(statsPath);
    }

    /// <summary>How a run of one side starts: "bare" or "ours" (the quiz screen, muted, seed 33), frames unthrottled.</summary>
    internal static ProcessStartInfo StartInfo(string side, Options options, int frameCount, string statsPath, string folder, string[] extra)
    {
        var frames = frameCount.ToString(CultureInfo.InvariantCulture);
        string[] arguments = side == "bare"
            ? [typeof(Program).Assembly.Location, "bare", "--frames", frames, "--stats", statsPath, "--content", options.Content, .. extra]
            :
            [
                options.App, "--content", options.Content, "--scene", "1", "--seed", Seed.ToString(CultureInfo.InvariantCulture),
                "--mute", "--data-dir", Path.Combine(folder, "data"), "--frames", frames, "--unthrottled", "--frame-stats", statsPath, .. extra,
            ];
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        start.ArgumentList.Add("exec");
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return start;
    }
}
