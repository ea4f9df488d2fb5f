using System.Globalization;

namespace FrameTime;

/// <summary>
/// Frame times of a tour through every control: the app at 60 frames a second, muted, on a store
/// of its own for each run, started at home with --control-tour, which presses every control of
/// every scene once and goes back when a press led elsewhere. Prints every frame over 17.0 ms
/// with the step it follows (the scene, the control pressed, where it led), the steps that led
/// into a scene for the first time apart from the rest, and the steps with a late frame in every
/// run: a late frame the same press brings each time is the app's, not the machine's.
/// </summary>
internal static class ControlTourRuns
{
    private const int WaitFrames = 30;
    private const double LateAt60Hz = 17.0;

    public static int Run(Options options)
    {
        if (Harness.Problem(options) is { } problem)
        {
            return problem;
        }

        var folder = Directory.CreateTempSubdirectory("control-tour-").FullName;
        try
        {
            // For each step (by what it did, which is the same in every run): the runs it was late in, and its worst frame.
            var lateRuns = new Dictionary<string, (int Runs, double Worst, bool First)>();
            var firstFrames = new List<double>();
            var otherFrames = new List<double>();
            Console.WriteLine("At 60 Hz, muted, from home, " + WaitFrames + " frames after each step; " + Harness.Load());
            for (var run = 1; run <= options.Runs; run++)
            {
                var stats = Path.Combine(folder, "frames-" + run + ".txt");
                var stepsFile = Path.Combine(folder, "steps-" + run + ".txt");
                string[] arguments =
                [
                    "--scene", "0", "--mute", "--control-tour", WaitFrames.ToString(CultureInfo.InvariantCulture), "--frame-stats", stats, "--tour-steps", stepsFile,
                ];
                var start = BareRaylib.App(options, Path.Combine(folder, "run-" + run), arguments);
                Harness.RunToEnd("ours", start, watch: null);
                var steps = File.ReadAllLines(stepsFile).Select(l => l.Split('\t')).ToArray();
                var frames = File.ReadAllLines(stats).Where(l => l.Length > 0).Select(l => l.Split('\t')).ToArray();
                // Each step's late frames, by their place after it, in the order the steps ran.
                var lateThisRun = new Dictionary<string, (double Worst, List<string> Frames, bool First, string Index)>();
                var afterStep = 0;
                for (var i = 0; i < frames.Length; i++)
                {
                    var ms = double.Parse(frames[i][0], CultureInfo.InvariantCulture);
                    var step = steps[int.Parse(frames[i][1], CultureInfo.InvariantCulture)];
                    afterStep = i > 0 && frames[i][1] == frames[i - 1][1] ? afterStep + 1 : 1;
                    var first = step[5] == "first";
                    (first ? firstFrames : otherFrames).Add(ms);
                    if (ms > LateAt60Hz)
                    {
                        var what = Describe(step);
                        var was = lateThisRun.GetValueOrDefault(what, (0, [], first, step[0]));
                        was.Frames.Add(string.Create(CultureInfo.InvariantCulture, $"{afterStep}: {ms:0.0}"));
                        lateThisRun[what] = was with { Worst = Math.Max(was.Worst, ms) };
                    }
                }

                foreach (var (what, (worst, late, first, index)) in lateThisRun)
                {
                    Console.WriteLine(string.Create(
                        CultureInfo.InvariantCulture, $"run {run} {(first ? "FIRST" : "again")} step {index,3} {what}: worst {worst:0.0} ms; frame after it: ms {string.Join(", ", late)}"));
                }

                foreach (var (what, (worst, _, first, _)) in lateThisRun)
                {
                    var was = lateRuns.GetValueOrDefault(what);
                    lateRuns[what] = (was.Runs + 1, Math.Max(was.Worst, worst), was.First || first);
                }

                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {run}: {steps.Length} steps, {frames.Length} frames; {Harness.Load()}"));
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames after a first visit: {FrameSummary.Of(firstFrames)}, {firstFrames.Count(t => t > LateAt60Hz)} of {firstFrames.Count} over {LateAt60Hz:0.0} ms"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"all other frames: {FrameSummary.Of(otherFrames)}, {otherFrames.Count(t => t > LateAt60Hz)} of {otherFrames.Count} over {LateAt60Hz:0.0} ms"));
            Console.WriteLine("Steps late in every run (the app's):");
            foreach (var (what, (_, worst, first)) in lateRuns.Where(p => p.Value.Runs == options.Runs).OrderBy(p => !p.Value.First).ThenByDescending(p => p.Value.Worst))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {(first ? "FIRST" : "again")} {what}: worst {worst:0.0} ms"));
            }

            Console.WriteLine("Steps late in some runs only: " + lateRuns.Count(p => p.Value.Runs < options.Runs));
            Console.WriteLine(Harness.Load());
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A step as the tour wrote it: index, kind, scene, control, scene reached, first or again, tap or key.</summary>
    private static string Describe(string[] step)
    {
        var visit = step[5] == "first" ? " (first visit)" : "";
        return step[1] switch
        {
            "Press" => "scene " + step[2] + " press " + step[3] + " -> scene " + step[4] + visit + (step[6] == "key" ? " by key" : ""),
            "Return" => "back to scene " + step[2],
            "Load" => "load scene " + step[2] + visit,
            _ => "start in scene " + step[2] + visit,
        };
    }
}
