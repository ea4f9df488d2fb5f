using System.Diagnostics;
using System.Globalization;

namespace FrameTime;

/// <summary>
/// Start-up against the bare reference program: each run a fresh process that draws one frame and
/// exits, from the moment it is started to the moment it has exited (the reference says nothing
/// before its end; both close a window and the runtime after their frame). The app runs on
/// scenes 0 and 1, muted and with sound; the five sides take turns in each round, the order turned
/// round every other round, after one unmeasured run of each that warms the disk cache and
/// creates the app's store. For the app, the moment of its first frame is also given.
/// </summary>
internal static class StartupRuns
{
    private static readonly string[] Sides = ["bare", "ours 0 muted", "ours 1 muted", "ours 0 sound", "ours 1 sound"];

    public static int Run(Options options)
    {
        if (Harness.Problem(options) is { } problem)
        {
            return problem;
        }

        var reference = BareRaylib.Locate(options);
        var folder = Directory.CreateTempSubdirectory("start-up-").FullName;
        try
        {
            foreach (var side in Sides)
            {
                StartOne(side, options, reference, folder);
            }

            var exits = Sides.ToDictionary(s => s, _ => new List<double>());
            var firsts = Sides.ToDictionary(s => s, _ => new List<double>());
            var ratios = Sides.ToDictionary(s => s, _ => new List<double>());
            Console.WriteLine(
                "Each run: process start to exit after one frame (ms; for ours also to its first frame); " + options.Runs + " rounds. " + Harness.Load());
            for (var round = 1; round <= options.Runs; round++)
            {
                var thisRound = new Dictionary<string, double>();
                foreach (var side in round % 2 == 1 ? Sides : Sides.Reverse())
                {
                    var (exit, first) = StartOne(side, options, reference, folder);
                    thisRound[side] = exit;
                    exits[side].Add(exit);
                    if (first is { } f)
                    {
                        firsts[side].Add(f);
                    }
                }

                foreach (var side in Sides)
                {
                    ratios[side].Add(thisRound[side] / thisRound["bare"]);
                }

                Console.WriteLine("round " + round.ToString(CultureInfo.InvariantCulture).PadLeft(2) + ": " +
                    string.Join(", ", Sides.Select(s => string.Create(CultureInfo.InvariantCulture, $"{s} {thisRound[s]:0.0}"))));
            }

            var bare = Harness.Median(exits["bare"]);
            foreach (var side in Sides)
            {
                var median = Harness.Median(exits[side]);
                var first = firsts[side].Count > 0 ? string.Create(CultureInfo.InvariantCulture, $", first frame at {Harness.Median(firsts[side]):0.0} ms") : "";
                Console.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"{side,-12}: median {median:0.0} ms (from {exits[side].Min():0.0} to {exits[side].Max():0.0}){first}; / bare {median / bare:0.000}, per round median {Harness.Median(ratios[side]):0.000}"));
            }

            Console.WriteLine("target: ours / bare at most 1.1 on every side. " + Harness.Load());
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>One run of one frame: milliseconds from just before the process starts to its exit, and for ours to its first frame.</summary>
    private static (double Exit, double? First) StartOne(string side, Options options, string reference, string folder)
    {
        var stamp = Path.Combine(folder, "first-frame.txt");
        ProcessStartInfo start;
        if (side == "bare")
        {
            start = BareRaylib.StartInfo(reference, "first");
        }
        else
        {
            var parts = side.Split(' ');
            string[] arguments = ["--scene", parts[1], "--frames", "1", "--first-frame-time", stamp, .. parts[2] == "muted" ? ["--mute"] : Array.Empty<string>()];
            start = BareRaylib.App(options, folder, arguments);
        }

        var startedAt = Stopwatch.GetTimestamp();
        Harness.RunToEnd(side, start, watch: null);
        var endedAt = Stopwatch.GetTimestamp();
        double? first = side == "bare"
            ? null
            : (long.Parse(File.ReadAllText(stamp).Trim(), NumberStyles.None, CultureInfo.InvariantCulture) - startedAt) * 1000.0 / Stopwatch.Frequency;
        return ((endedAt - startedAt) * 1000.0 / Stopwatch.Frequency, first);
    }
}
