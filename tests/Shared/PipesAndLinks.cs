using System.Diagnostics;

namespace Tests.Shared;

/// <summary>
/// Named pipes and links for the tests of files that must never be opened, and a bound on a call
/// that would hang on one. Compiled into each test project that needs it.
/// </summary>
internal static class PipesAndLinks
{
    public static void Fifo(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    public static void Link(string path, string target)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.CreateSymbolicLink(path, target);
    }

    /// <summary>The call's result; fails the test, rather than hanging it, when opening a pipe blocks the call.</summary>
    public static T Within<T>(Func<T> call)
    {
        var run = Task.Factory.StartNew(call, TaskCreationOptions.LongRunning);
        Assert.True(run.Wait(TimeSpan.FromSeconds(20)), "the call did not come back: something opened a named pipe");
        return run.Result;
    }
}
