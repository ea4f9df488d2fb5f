using System.Globalization;

namespace FrameTime;

/// <summary>
/// Frame times around scene changes in the window: the app muted, from home, unthrottled or at 60
/// frames a second (--hz 60), loading the next scene of the list every few frames (--scene-tour)
/// for two rounds of the list, so that each scene is met once for the first time in the process
/// and once again. A change is the frame that carries out the load and the two after it, in which
/// the new scene's first pictures and texts are drawn. At 60 Hz a frame's time includes raylib's
/// wait for the next sixtieth of a second, and that wait overshoots by a few hundredths of a
/// millisecond, so there a frame is over when it took more than 17.0 ms: its own work made the
/// screen late.
/// </summary>
internal static class SceneChangeRuns
{
    private const int FramesEachScene = 20;
    private const double OneFrameAt60Hz = 1000.0 / 60;
    private const double LateAt60Hz = 17.0;

    public static int Run(Options options)
    {
        if (Harness.Problem(options) is { } problem)
        {
            return problem;
        }

        var folder = Directory.CreateTempSubdirectory("scene-changes-").FullName;
        try
        {
            var scenes = Harness.SceneCount(options.Content);
            var frames = ((2 * scenes) + 1) * FramesEachScene;
            var first = new List<double>();
            var again = new List<double>();
            var steady = new List<double>();
            var late = options.Hz == 60 ? LateAt60Hz : OneFrameAt60Hz;
            Console.WriteLine((options.Hz == 60 ? "At 60 Hz" : "Unthrottled") + ", from home; " + Harness.Load());
            for (var run = 1; run <= options.Runs; run++)
            {
                var stats = Path.Combine(folder, "ours-" + run + ".txt");
                string[] arguments =
                [
                    "--scene", "0", "--mute", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-stats", stats,
                    "--scene-tour", FramesEachScene.ToString(CultureInfo.InvariantCulture), .. options.Hz == 60 ? Array.Empty<string>() : ["--unthrottled"],
                ];
                var start = BareRaylib.App(options, folder, arguments);
                Harness.RunToEnd("ours", start, watch: null);
                var times = FrameTimeFile.Read(stats);
                for (var change = 1; change <= 2 * scenes; change++)
                {
                    // The load asked for after frame change × N runs in the frame after it.
                    var load = change * FramesEachScene;
                    var worst = times.Skip(load).Take(3).Max();
                    (change <= scenes ? first : again).Add(worst);
                    steady.AddRange(times.Skip(load + 3).Take(FramesEachScene - 3));
                    if (run == 1 || worst > late)
                    {
                        var scene = change % scenes;
                        var shown = string.Join(", ", times.Skip(load).Take(3).Select(t => t.ToString("0.0", CultureInfo.InvariantCulture)));
                        var visit = change <= scenes ? "first visit" : "again";
                        var over = worst > late ? "  OVER" : "";
                        Console.WriteLine(string.Create(
                            CultureInfo.InvariantCulture, $"run {run} change {change,2} to scene {scene,2} ({visit}): frames {shown} ms{over}"));
                    }
                }
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first visits: worst {first.Max():0.0} ms, median {Harness.Median(first):0.0} ms, {first.Count(t => t > late)} of {first.Count} over {late:0.0} ms"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"visits again: worst {again.Max():0.0} ms, median {Harness.Median(again):0.0} ms, {again.Count(t => t > late)} of {again.Count} over {late:0.0} ms"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"other frames: {FrameSummary.Of(steady)}, {steady.Count(t => t > late)} over {late:0.0} ms"));
            Console.WriteLine(Harness.Load());
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
