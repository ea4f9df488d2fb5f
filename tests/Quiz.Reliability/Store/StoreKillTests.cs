using System.Diagnostics;
using Quiz.Reliability.Fixtures;
using Stage.Diagnostics;
using Stage.Storage;
using Xunit.Abstractions;

namespace Quiz.Reliability.Store;

/// <summary>
/// The store under SIGKILL: a child process writes rising high scores, reporting each one only
/// after the write returned, and is killed at a random moment. Whatever it reported must be in
/// the file afterwards, and the file must pass SQLite's integrity check and open as a store
/// without being taken for damaged. Each folder's file is reused from kill to kill, so later
/// kills land in a store that earlier ones left behind, WAL and all.
/// </summary>
public sealed class StoreKillTests(ITestOutputHelper output)
{
    // Far more than a writer gets through before its kill, so every run ends by the kill.
    private const int EndlessCount = 100_000_000;

    [Fact]
    public async Task Every_reported_write_survives_a_kill_at_a_random_moment_and_the_file_stays_sound()
    {
        var kills = TestBudget.Kills;
        var folders = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        using var temp = new TempFolder();
        var clock = Stopwatch.StartNew();

        var runs = await Task.WhenAll(Enumerable.Range(0, folders).Select(f =>
            Task.Run(() => KillRepeatedly(temp.Sub("data" + f), Share(kills, f, folders), new Random(7919 * (f + 1))))));

        var all = runs.SelectMany(r => r).ToList();
        Assert.Equal(kills, all.Count);
        output.WriteLine(
            kills + " kills in " + folders + " store folders, " + clock.Elapsed.TotalSeconds.ToString("0.0", null) + " s; " +
            all.Count(k => k.Reported == 0) + " before the first reported write, " +
            all.Count(k => k.Stored == k.Reported + 1) + " with one more write on disk than reported; " +
            all.Sum(k => (long)k.Reported) + " writes reported in all, none lost.");
    }

    [Fact]
    public async Task A_writer_killed_beside_another_costs_neither_of_them_a_reported_write()
    {
        using var temp = new TempFolder();
        var random = new Random(104729);
        const int neighbourWrites = 300;
        for (var round = 0; round < 5; round++)
        {
            var data = temp.Sub("data" + round);
            using var victim = StoreProbeProcess.Start("rising", data, GameUtility.SavePrefKey, EndlessCount);
            using var neighbour = StoreProbeProcess.Start("keys", data, "other", neighbourWrites);
            await victim.FirstLine.WaitAsync(TimeSpan.FromSeconds(30));
            await Task.Delay(random.Next(5, 151));
            var killed = await victim.KillAsync();
            var finished = await neighbour.EndAsync(TimeSpan.FromMinutes(2));

            Assert.True(finished.ExitCode == 0, finished.ToString());
            Assert.Equal(Enumerable.Range(1, neighbourWrites), finished.Reported);
            Assert.Equal("ok", StoreFile.IntegrityCheck(data));
            var sink = new MemoryLogSink();
            using var store = SqliteKeyValueStore.Open(data, new Log(sink));
            Assert.Empty(sink.Warnings);
            var reported = killed.Reported.Count > 0 ? killed.Reported[^1] : 0;
            Assert.InRange(store.GetInt(GameUtility.SavePrefKey), reported, reported + 1);
            for (var i = 1; i <= neighbourWrites; i++)
            {
                Assert.Equal(i, store.GetInt("other" + i));
            }
        }
    }

    private static int Share(int total, int index, int parts) => (total / parts) + (index < total % parts ? 1 : 0);

    private static async Task<List<Kill>> KillRepeatedly(string data, int kills, Random random)
    {
        var done = new List<Kill>();
        var before = 0;
        for (var k = 0; k < kills; k++)
        {
            using var probe = StoreProbeProcess.Start("rising", data, GameUtility.SavePrefKey, EndlessCount);

            // Half the kills count from the start, so some land while the store is still being
            // opened or made; the rest count from the first reported write.
            if (random.Next(2) == 0)
            {
                await probe.FirstLine.WaitAsync(TimeSpan.FromSeconds(30));
            }

            await Task.Delay(random.Next(5, 151));
            var outcome = await probe.KillAsync();
            done.Add(Check(data, outcome, before));
            before = done[^1].Stored;
        }

        return done;
    }

    private static Kill Check(string data, ProbeOutcome outcome, int before)
    {
        Assert.True(outcome.ExitCode == ProbeOutcome.KilledExitCode, "the probe was not the one to end it: " + outcome);
        var reported = outcome.Reported;
        Assert.Equal(Enumerable.Range(1, reported.Count), reported);

        // A kill before the probe made its file leaves nothing to check but that nothing was lost.
        if (!File.Exists(Path.Combine(data, SqliteKeyValueStore.FileName)))
        {
            Assert.Empty(reported);
            Assert.Equal(0, before);
            return new Kill(0, 0);
        }

        Assert.Equal("ok", StoreFile.IntegrityCheck(data));
        var sink = new MemoryLogSink();
        using var store = SqliteKeyValueStore.Open(data, new Log(sink));
        Assert.Empty(sink.Warnings);
        var stored = store.GetInt(GameUtility.SavePrefKey);
        if (reported.Count == 0)
        {
            // Killed before its first report: its first write may or may not have happened.
            Assert.True(stored == before || stored == 1, "stored " + stored + ", " + before + " before the run, nothing reported");
        }
        else
        {
            // Everything reported is there; at most the write in flight at the kill went further.
            Assert.InRange(stored, reported[^1], reported[^1] + 1);
        }

        return new Kill(reported.Count, stored);
    }

    private readonly record struct Kill(int Reported, int Stored);
}
