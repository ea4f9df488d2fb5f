using System.Globalization;
using Bench.Shared;

namespace FrameTime;

/// <summary>
/// Home → quiz 1 in the window with a question folder far larger than any shipped: a copy of the
/// content whose quiz 1 folder holds 10,000 and then 100,000 generated questions. The app starts
/// at home, muted, and loads quiz 1 after a number of frames long enough for the folder to come
/// in (--scene-tour), then shows it as long again; every frame from the load on is counted. At 60
/// Hz (--hz 60) a frame is over at 17.0 ms, as in "scene-changes"; unthrottled, at 16.7 ms. The
/// last frame, which writes the screenshot, is left out. The
/// last frame of the last run of each size is kept where --screenshot PNG says (PNG-10000.png …),
/// to see the question on it.
/// </summary>
internal static class FolderRuns
{
    private static readonly int[] Sizes = [10_000, 100_000];

    public static int Run(Options options)
    {
        if (Harness.Problem(options) is { } problem)
        {
            return problem;
        }

        var folder = Directory.CreateTempSubdirectory("folder-load-").FullName;
        var late = options.Hz == 60 ? 17.0 : 1000.0 / 60;
        Console.WriteLine((options.Hz == 60 ? "At 60 Hz" : "Unthrottled") + ", home then quiz 1; " + Harness.Load());
        try
        {
            foreach (var size in Sizes)
            {
                var content = Path.Combine(folder, "content-" + size.ToString(CultureInfo.InvariantCulture));
                Copy(options.Content, content);
                var questions = Path.Combine(content, "Resources", "Questions1");
                Directory.Delete(questions, recursive: true);
                GeneratedQuestions.Write(questions, size);

                // Long enough for the folder at the machine's worst (about 40 µs a question under load), and a second more.
                var each = 60 + (size / 1000 * 3);
                var worst = new List<double>();
                for (var run = 1; run <= options.Runs; run++)
                {
                    var stats = Path.Combine(folder, "ours-" + size + "-" + run + ".txt");
                    var shot = Path.Combine(folder, "last-" + size + ".png");
                    string[] arguments =
                    [
                        "--scene", "0", "--mute", "--frames", (2 * each).ToString(CultureInfo.InvariantCulture), "--frame-stats", stats,
                        "--scene-tour", each.ToString(CultureInfo.InvariantCulture), "--screenshot", shot,
                        .. options.Hz == 60 ? Array.Empty<string>() : ["--unthrottled"],
                    ];
                    Harness.RunToEnd("ours", BareRaylib.App(options with { Content = content }, folder, arguments), watch: null);
                    // The last frame writes the screenshot (about 100 ms): it is the measurement's, not the app's.
                    var times = FrameTimeFile.Read(stats).Skip(each).SkipLast(1).ToArray();
                    var over = times.Select((t, i) => (t, i)).Where(f => f.t > late).ToList();
                    worst.Add(times.Max());
                    var which = over.Count == 0 ? "" : " (frames " + string.Join(", ", over.Select(f => f.i + ": " + f.t.ToString("0.0", CultureInfo.InvariantCulture))) + ")";
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{size,7} questions, run {run}: from the load frame on {FrameSummary.Of(times)}, worst {times.Max():0.0} ms, {over.Count} over {late:0.0} ms{which}"));
                }

                if (options.Screenshot is { } keep)
                {
                    File.Copy(Path.Combine(folder, "last-" + size + ".png"), Path.ChangeExtension(keep, null) + "-" + size + ".png", overwrite: true);
                }

                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{size,7} questions: worst frame of each run {string.Join(", ", worst.Select(w => w.ToString("0.0", CultureInfo.InvariantCulture)))} ms"));
                Directory.Delete(content, recursive: true);
            }

            Console.WriteLine(Harness.Load());
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
