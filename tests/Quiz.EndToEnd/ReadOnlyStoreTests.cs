/*
 * Writes a small valid store, makes its file immutable with chattr, runs the app on it and checks
 * the exit code, the one warning line and the file's bytes. The order matters: the store must be
 * written before the lock, and Dispose must lift the lock before the temp folder goes. Where
 * chattr is refused, the test writes the reason to its output and ends without running the app.
 */
using System.Diagnostics;
using Quiz.EndToEnd.Harness;
using Stage.Diagnostics;
using Stage.Storage;
using Xunit.Abstractions;

namespace Quiz.EndToEnd;

/// <summary>
/// The app started on a store file that may not be written (made immutable, which stops root as
/// well): it plays, says once that the store is read-only, and leaves the file as it was.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ReadOnlyStoreTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Set only once chattr has succeeded, so Dispose clears the attribute just where it was put.
    /// </summary>
    private string? immutable;

    [Fact]
    public void A_read_only_store_runs_the_app_with_one_warning_and_stays_as_it_was()
    {
        var data = Path.Combine(folder.Path, "data");
        var store = Path.Combine(data, SqliteKeyValueStore.FileName);
        // Closed before the lock, because an immutable file takes no more writes.
        using (var sound = SqliteKeyValueStore.Open(data, new Log(new MemoryLogSink())))
        {
            sound.SetInt("Game_Highscore_Value", 70);
        }

        if (Chattr("+i", store) is { } refusal)
        {
            output.WriteLine("Not run: the store could not be made immutable here (" + refusal + ").");
            return;
        }

        immutable = store;
        // Read after the lock and before the run, so the comparison below covers the app's run
        // alone.
        var before = File.ReadAllBytes(store);
        var shot = folder.File("started.png");

        var result = QuizStageApp.Run(
            ["--content", QuizStageApp.FixtureContent, "--data-dir", data, "--mute", "--frames", "3", "--screenshot", shot],
            display.Environment(folder.Path));

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(shot), "no frame was drawn: " + result);
        // Single fails on no line as well as on two, so any further complaint breaks the test too.
        var line = Assert.Single(result.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("warning: The store " + store + " is read-only", line, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(store));
        Assert.Empty(Directory.GetFiles(data, "prefs.db.damaged-*"));
    }

    public void Dispose()
    {
        // An immutable file cannot be deleted, so the attribute goes before the folder does.
        if (immutable is not null)
        {
            Chattr("-i", immutable);
        }

        folder.Dispose();
    }

    /// <summary>Null when chattr did it, else what it said.</summary>
    private static string? Chattr(string flag, string path)
    {
        var start = new ProcessStartInfo("chattr") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(flag);
        start.ArgumentList.Add(path);
        try
        {
            using var process = Process.Start(start)!;
            // Read to its end before WaitForExit, since a child blocked on a full error pipe would
            // not exit.
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? null : "chattr exited " + process.ExitCode + ": " + error.Trim();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // Process.Start throws this when the program is not found, so a system without chattr
            // gives a reason, not a failure.
            return "chattr could not start: " + e.Message;
        }
    }
}
