using System.Diagnostics;
using System.Reflection;

namespace Quiz.EndToEnd.Harness;

/// <summary>
/// Runs the built executable as a player's machine would: its own process, its own display,
/// a null sound device and a data folder of the test's own.
/// </summary>
public static class QuizStageApp
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    /// <summary>The Release or Debug build beside these tests; QUIZ_STAGE_DLL overrides it.</summary>
    public static string DllPath
    {
        get
        {
            var path = Environment.GetEnvironmentVariable("QUIZ_STAGE_DLL") ??
                typeof(QuizStageApp).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                    .Single(a => a.Key == "QuizStageDll").Value!;
            if (!File.Exists(path))
            {
                throw new InvalidOperationException("The executable is not built at " + path + "; build src/Quiz.Desktop first.");
            }

            return path;
        }
    }

    /// <summary>The content the app ships with, in the repository.</summary>
    public static string ShippedContent =>
        typeof(QuizStageApp).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "RepoContent").Value!;

    /// <summary>The test content shipped beside the tests.</summary>
    public static string FixtureContent => Path.Combine(AppContext.BaseDirectory, "Fixtures", "content");

    /// <summary>Starts the app; the environment entries given replace or (with null) remove the inherited ones.</summary>
    public static Process Start(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?> environment)
    {
        // QUIZ_STAGE_EXECUTABLE runs a release build or an installed app as it is, with no dotnet before it.
        var executable = Environment.GetEnvironmentVariable("QUIZ_STAGE_EXECUTABLE") is { Length: > 0 } named ? named : null;
        var start = new ProcessStartInfo(executable ?? DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (executable is null)
        {
            start.ArgumentList.Add("exec");
            start.ArgumentList.Add(DllPath);
        }

        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        return Process.Start(start) ?? throw new InvalidOperationException("The executable did not start.");
    }

    /// <summary>Runs the app to its end; a run that outlasts the timeout is killed and fails the test.</summary>
    public static AppResult Run(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?> environment, TimeSpan? timeout = null)
    {
        using var process = Start(arguments, environment);
        return WaitForExit(process, timeout ?? DefaultTimeout);
    }

    public static AppResult WaitForExit(Process process, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(process);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException(
                "quiz-stage did not exit within " + timeout.TotalSeconds + " s.\n--- stdout ---\n" + stdout.Result +
                "\n--- stderr ---\n" + stderr.Result);
        }

        return new AppResult(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The dotnet that runs these tests, so that the app runs on the same runtime.</summary>
    private static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
