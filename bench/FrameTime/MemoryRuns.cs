using System.Globalization;

namespace FrameTime;

/// <summary>
/// Peak resident memory (VmHWM) against the bare reference program, alternately: the app starts at
/// home and tours every scene of the list at 60 frames a second, a second in each (--scene-tour),
/// the reference draws at 60 frames a second for as long. The peak is read from /proc/PID/status
/// every few milliseconds while the process runs; it only ever grows, so the last reading is the
/// run's peak to within the last few milliseconds, which are steady frames.
/// </summary>
internal static class MemoryRuns
{
    private const int FramesEachScene = 60;

    public static int Run(Options options)
    {
        if (Harness.Problem(options) is { } problem)
        {
            return problem;
        }

        var reference = BareRaylib.Locate(options);
        var folder = Directory.CreateTempSubdirectory("peak-memory-").FullName;
        try
        {
            var scenes = Harness.SceneCount(options.Content);
            Console.WriteLine(
                "Each run: " + scenes + " s at 60 Hz, the app loading the next scene every " + FramesEachScene + " frames from home (every scene once); " +
                options.Runs + " rounds, VmHWM in MiB. " + Harness.Load());
            PairedRounds.Run(options.Runs, side =>
            {
                var start = side == "bare"
                    ? BareRaylib.StartInfo(reference, "idle", scenes)
                    : BareRaylib.App(options, folder, ["--scene", "0", "--frames", (scenes * FramesEachScene).ToString(CultureInfo.InvariantCulture),
                        "--scene-tour", FramesEachScene.ToString(CultureInfo.InvariantCulture)]);
                long peakKib = 0;
                Harness.RunToEnd(side, start, process => peakKib = Math.Max(peakKib, ProcStatus.Kib(process.Id, "VmHWM:")));
                return peakKib / 1024.0;
            }, "MiB", 1.25);
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
