using System.Diagnostics;

namespace Quiz.Authoring.Tests.Support;

/// <summary>Named pipes for the checks that must not open them, and a bound on a run that would hang on one.</summary>
internal static class SpecialFiles
{
    public static void Fifo(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>The run's result; fails the test, rather than hanging it, when the run blocks on a pipe.</summary>
    public static CliResult Within(Func<CliResult> run)
    {
        var task = Task.Factory.StartNew(run, TaskCreationOptions.LongRunning);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "the check did not come back: it opened a named pipe");
        return task.Result;
    }
}
