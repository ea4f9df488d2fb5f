using System.Diagnostics;
using System.Text.Json;

namespace FrameTime;

/// <summary>What the start-up, memory and scene-change measurements share: the checks, a run to its end, a median.</summary>
internal static class Harness
{
    /// <summary>The exit code for a machine or build that cannot run the measurement, with the reason printed; null when it can.</summary>
    public static int? Problem(Options options)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("FrameTime opens windows: run it under an X server (xvfb-run -a -s \"-screen 0 1280x720x24\" ...).");
            return 3;
        }

        if (!File.Exists(options.App))
        {
            Console.Error.WriteLine("The app is not built at " + options.App + ": dotnet build -c Release first, or pass --app.");
            return 2;
        }

        return null;
    }

    /// <summary>Starts the process, calls the watch with it now and then while it runs, and fails on an exit code other than 0.</summary>
    public static void RunToEnd(string side, ProcessStartInfo start, Action<Process>? watch)
    {
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + side);
        var output = process.StandardOutput.ReadToEndAsync();
        if (watch is not null)
        {
            while (!process.WaitForExit(5))
            {
                watch(process);
            }
        }

        process.WaitForExit();
        output.Wait();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException(side + " exited with code " + process.ExitCode + " (its messages are above).");
        }
    }

    public static double Median(IReadOnlyCollection<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>The machine's load averages now, to print beside every figure.</summary>
    public static string Load() => "load average " + string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3));

    /// <summary>The number of scenes in the content folder's scene list.</summary>
    public static int SceneCount(string content)
    {
        using var list = JsonDocument.Parse(
            File.ReadAllBytes(Path.Combine(content, "scenes.json")), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        return list.RootElement.GetProperty("scenes").GetArrayLength();
    }
}
