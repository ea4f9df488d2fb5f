using System.Diagnostics;
using System.Globalization;

namespace FrameTime;

/// <summary>
/// The bare Raylib-cs reference program the start-up, memory and idle ratios are measured against:
/// built by bench/bare-raylib.sh (from a copy, its source folder may be read-only) unless
/// --reference names a build of it.
/// </summary>
internal static class BareRaylib
{
    public static string Locate(Options options)
    {
        if (options.Reference is { } given)
        {
            return File.Exists(given) ? given : throw new ArgumentException("--reference: there is no " + given + ".");
        }

        var script = Path.Combine(RepoRoot.Find(), "bench", "bare-raylib.sh");
        var start = new ProcessStartInfo("bash") { UseShellExecute = false, RedirectStandardOutput = true };
        start.ArgumentList.Add(script);
        using var build = Process.Start(start) ?? throw new InvalidOperationException("could not start " + script);
        var lines = build.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        build.WaitForExit();
        return build.ExitCode == 0 && lines.Length > 0 && File.Exists(lines[^1].Trim())
            ? lines[^1].Trim()
            : throw new InvalidOperationException(script + " did not build the reference program (exit code " + build.ExitCode + ", messages above).");
    }

    /// <summary>The reference in one of its modes: "first", "frames N" or "idle S".</summary>
    public static ProcessStartInfo StartInfo(string dll, string mode, int? count = null)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add(mode);
        if (count is { } n)
        {
            start.ArgumentList.Add(n.ToString(CultureInfo.InvariantCulture));
        }

        return start;
    }

    /// <summary>The app as a user starts it: at 60 frames a second, on the shipped content, with a store of its own.</summary>
    public static ProcessStartInfo App(Options options, string folder, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var argument in (string[])["exec", options.App, "--content", options.Content, "--data-dir", Path.Combine(folder, "data"), "--seed", "33", .. arguments])
        {
            start.ArgumentList.Add(argument);
        }

        return start;
    }
}
