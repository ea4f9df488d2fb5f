using System.Diagnostics;
using System.Globalization;

namespace FrameTime;

/// <summary>
/// CPU of an idle screen at 60 frames a second against the bare reference program (its "idle"
/// mode), alternately: the app on home, untouched. With --same-picture, against the bare quiz
/// screen of "compare" at 60 Hz instead, the app on the same still quiz screen: the reference
/// program draws neither pictures nor as many texts, and the rasterizer's threads pay by the pixel. The CPU time of all of a process's threads is
/// read from /proc/PID/stat over a window that leaves out the start and the end, and given as a
/// share of one core.
/// </summary>
internal static class IdleRuns
{
    private const double SkipSeconds = 2.0;

    public static int Run(Options options)
    {
        if (Harness.Problem(options) is { } problem)
        {
            return problem;
        }

        var reference = options.SamePicture ? "" : BareRaylib.Locate(options);
        var folder = Directory.CreateTempSubdirectory("idle-").FullName;
        try
        {
            var seconds = options.Seconds ?? 10;
            var runFor = seconds + (2 * (int)SkipSeconds);
            Console.WriteLine(
                "Each run: CPU share of one core over " + seconds + " s of " + runFor + " s at 60 Hz, " + (options.SamePicture ? "the still quiz screen against the bare quiz screen" : "home untouched") + "; " + options.Runs + " rounds. " + Harness.Load());
            PairedRounds.Run(options.Runs, side =>
            {
                var frames = (runFor * 60).ToString(CultureInfo.InvariantCulture);
                var start = (side, options.SamePicture) switch
                {
                    ("bare", false) => BareRaylib.StartInfo(reference, "idle", runFor),
                    ("bare", true) => BareQuizAt60Hz(options, frames, folder),
                    _ => BareRaylib.App(options, folder, ["--scene", options.SamePicture ? "1" : "0", "--frames", frames, .. options.Mute ? ["--mute"] : Array.Empty<string>()]),
                };
                return Share(side, start, seconds);
            }, "% of a core", 1.1);
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Percent of one core the process used from <see cref="SkipSeconds"/> after its start for the seconds given.</summary>
    private static double Share(string side, ProcessStartInfo start, int seconds)
    {
        var began = Stopwatch.GetTimestamp();
        (long Ticks, long At)? from = null;
        (long Ticks, long At)? to = null;
        Harness.RunToEnd(side, start, process =>
        {
            var elapsed = Stopwatch.GetElapsedTime(began).TotalSeconds;
            if (from is null && elapsed >= SkipSeconds)
            {
                from = (ProcStatus.CpuTicks(process.Id), Stopwatch.GetTimestamp());
            }
            else if (to is null && elapsed >= SkipSeconds + seconds)
            {
                to = (ProcStatus.CpuTicks(process.Id), Stopwatch.GetTimestamp());
            }
        });
        if (from is not { } a || to is not { } b)
        {
            throw new InvalidOperationException(side + " ended before its measured window was over.");
        }

        var cpuSeconds = (b.Ticks - a.Ticks) / (double)ClockTicksPerSecond;
        return 100.0 * cpuSeconds / ((b.At - a.At) / (double)Stopwatch.Frequency);
    }

    private static ProcessStartInfo BareQuizAt60Hz(Options options, string frames, string folder)
    {
        var start = AlternatingRuns.StartInfo("bare", options, 1, Path.Combine(folder, "bare-frames.txt"), folder, ["--hz", "60"]);
        start.ArgumentList[start.ArgumentList.IndexOf("--frames") + 1] = frames;
        return start;
    }

    // USER_HZ: 100 on every Linux the app is built for.
    private const int ClockTicksPerSecond = 100;
}
