using System.Globalization;

namespace FrameTime;

/// <summary>
/// Frame times of a tour through every control: the app at 60 frames a second, muted, on a store
/// of its own for each run, started at home with --control-tour, which presses every control of
/// every scene once and goes back when a press led elsewhere. Prints every frame over 17.0 ms
/// with the step it follows (the scene, the control pressed, where it led, whether that was the
/// scene's first visit) and its place after it; the frames after first visits apart from the
/// rest; and the frames late in every run at the same place after the same step, first visits
/// first: a late frame the same press brings each time is the app's, not the machine's.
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
            // By step and by the frame after it: the late frames of each run, for those late in
            // every run. A step is named by what it did and how many times the run did that before,
            // not by its index: a run on a busy machine may let a countdown run out, and go
            // another way from there.
            var late = new Dictionary<(string Step, int After), List<double>>();
            var lateSteps = new Dictionary<string, int>();
            var firstVisitSteps = new HashSet<string>();
            var stepCount = 0;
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
                var names = Names(steps);
                stepCount = Math.Max(stepCount, steps.Length);
                firstVisitSteps.UnionWith(names.Where((_, i) => IsFirstVisit(steps[i])));
                var frames = File.ReadAllLines(stats).Where(l => l.Length > 0).Select(l => l.Split('\t')).ToArray();
                var lateThisRun = new SortedDictionary<int, List<string>>();
                var after = 0;
                for (var i = 0; i < frames.Length; i++)
                {
                    var ms = double.Parse(frames[i][0], CultureInfo.InvariantCulture);
                    var index = int.Parse(frames[i][1], CultureInfo.InvariantCulture);
                    after = i > 0 && frames[i][1] == frames[i - 1][1] ? after + 1 : 1;
                    (IsFirstVisit(steps[index]) ? firstFrames : otherFrames).Add(ms);
                    if (ms > LateAt60Hz)
                    {
                        Add(late, (names[index], after), ms);
                        Add(lateThisRun, index, string.Create(CultureInfo.InvariantCulture, $"{after}: {ms:0.0}"));
                    }
                }

                foreach (var (index, frameList) in lateThisRun)
                {
                    lateSteps[names[index]] = lateSteps.GetValueOrDefault(names[index]) + 1;
                    Console.WriteLine(string.Create(
                        CultureInfo.InvariantCulture, $"run {run} step {index,3} {names[index]}: late frames (frame after it: ms) {string.Join(", ", frameList)}"));
                }

                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {run}: {steps.Length} steps, {frames.Length} frames; {Harness.Load()}"));
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames after a first visit: {FrameSummary.Of(firstFrames)}, {firstFrames.Count(t => t > LateAt60Hz)} of {firstFrames.Count} over {LateAt60Hz:0.0} ms"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"all other frames: {FrameSummary.Of(otherFrames)}, {otherFrames.Count(t => t > LateAt60Hz)} of {otherFrames.Count} over {LateAt60Hz:0.0} ms"));
            Console.WriteLine("Frames late in every run, the same frame after the same step (the app's):");
            foreach (var ((step, after), times) in late.Where(p => p.Value.Count == options.Runs).OrderBy(p => !firstVisitSteps.Contains(p.Key.Step)))
            {
                Console.WriteLine(string.Create(
                    CultureInfo.InvariantCulture, $"  {step}, frame {after} after it: {string.Join(", ", times.Select(t => t.ToString("0.0", CultureInfo.InvariantCulture)))} ms"));
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"steps with a late frame in every run: {lateSteps.Count(p => p.Value == options.Runs)} of {stepCount} ({lateSteps.Count(p => p.Value == options.Runs && firstVisitSteps.Contains(p.Key))} of the {firstVisitSteps.Count} first visits), in some runs only: {lateSteps.Count(p => p.Value < options.Runs)}"));
            Console.WriteLine(Harness.Load());
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static bool IsFirstVisit(string[] step) => step[5] == "first";

    /// <summary>Each step by what it did, with how many times the run did it before where it did it before.</summary>
    private static string[] Names(string[][] steps)
    {
        var seen = new Dictionary<string, int>();
        var names = new string[steps.Length];
        for (var i = 0; i < steps.Length; i++)
        {
            var what = Describe(steps[i]);
            var before = seen.GetValueOrDefault(what);
            seen[what] = before + 1;
            names[i] = before == 0 ? what : what + " (again, " + (before + 1).ToString(CultureInfo.InvariantCulture) + ")";
        }

        return names;
    }

    private static void Add<TKey, TValue>(IDictionary<TKey, List<TValue>> lists, TKey key, TValue value)
    {
        if (!lists.TryGetValue(key, out var list))
        {
            lists[key] = list = [];
        }

        list.Add(value);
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
