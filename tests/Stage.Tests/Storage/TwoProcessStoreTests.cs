/*
 * Runs the StoreProbe program twice at once on one folder, to show that separate processes can
 * share the store file without losing writes. StartProbe launches each with its own key prefix;
 * the test waits for both to exit, checks their output, then opens the file itself and reads every
 * key back. One case begins with no file, the other with a store in the old layout that has to be
 * converted during the race.
 */
using System.Diagnostics;
using Stage.Diagnostics;
using Stage.Storage;

namespace Stage.Tests.Storage;

public sealed class TwoProcessStoreTests
{
    private static Process StartProbe(string mode, string folder, string name, int count)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "StoreProbe.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // ArgumentList quotes each argument by itself, so a folder path with spaces arrives whole.
        foreach (var arg in new[] { probe, mode, folder, name, count.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            info.ArgumentList.Add(arg);
        }

        return Process.Start(info)!;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Two_processes_writing_one_file_lose_no_write(bool fromBeforeProfiles)
    {
        // Declared first and so disposed last, after the store and both process handles.
        using var temp = new TempFolder();
        const int count = 300;

        // Both may find the old layout; only one moves it over, and neither adds a profile of its own.
        var old = Enumerable.Range(1, 50).Select(i => ("old" + i, -i)).ToArray();
        // Must be written before either process starts. The old values run from -1 to -50, so they
        // cannot be mistaken for the probes' 1 to 300.
        if (fromBeforeProfiles)
            StoreProbe.OldStoreFile.Write(temp.Path, old);
        using var a = StartProbe("keys", temp.Path, "a", count);
        using var b = StartProbe("keys", temp.Path, "b", count);
        // Reading starts before the wait, because a process blocks once its output pipe is full
        // and would then never exit.
        var outA = a.StandardOutput.ReadToEndAsync();
        var outB = b.StandardOutput.ReadToEndAsync();
        // One limit shared by both waits; when it runs out the wait throws, so a hang fails the
        // test.
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await a.WaitForExitAsync(timeout.Token);
        await b.WaitForExitAsync(timeout.Token);
        Assert.True(a.ExitCode == 0, await a.StandardError.ReadToEndAsync());
        Assert.True(b.ExitCode == 0, await b.StandardError.ReadToEndAsync());
        Assert.Equal(count, (await outA).Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Equal(count, (await outB).Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);

        using var store = SqliteKeyValueStore.Open(temp.Path, new Log(new MemoryLogSink()));
        Assert.Single(store.Profiles);
        if (fromBeforeProfiles)
            Assert.All(old, pair => Assert.Equal(pair.Item2, store.GetInt(pair.Item1)));
        for (var i = 1; i <= count; i++)
        {
            Assert.Equal(i, store.GetInt("a" + i));
            Assert.Equal(i, store.GetInt("b" + i));
        }
    }
}
