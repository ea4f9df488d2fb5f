using Quiz.Reliability.Fixtures;
using Stage.Diagnostics;
using Stage.Storage;
using Xunit.Abstractions;

namespace Quiz.Reliability.Store;

/// <summary>
/// The history and the migration under SIGKILL. A child process records rounds, reporting each
/// only after the write returned, and is killed at a random moment: every reported round is in the
/// file afterwards with all its answers, at most the round in flight went further, and no round
/// is ever there in part. A file from before profiles, killed while it is being moved over,
/// is either as it was or wholly moved, with every key.
/// </summary>
public sealed class HistoryKillTests(ITestOutputHelper output)
{
    private const int EndlessCount = 100_000_000;
    private const int AnswersPerRound = 10;

    [Fact]
    public async Task Every_reported_round_survives_a_kill_whole_with_its_answers_and_earlier_rounds_are_never_lost()
    {
        var kills = Math.Max(TestBudget.Kills / 4, 8);
        var folders = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        using var temp = new TempFolder();

        var counts = await Task.WhenAll(Enumerable.Range(0, folders).Select(f =>
            Task.Run(() => KillRecorder(temp.Sub("data" + f), kills / folders + (f < kills % folders ? 1 : 0), new Random(31 * (f + 1))))));

        output.WriteLine(kills + " kills mid-history in " + folders + " folders; " + counts.Sum() + " rounds on disk afterwards, each whole.");
    }

    [Fact]
    public async Task A_store_from_before_profiles_killed_while_it_is_moved_over_keeps_every_key()
    {
        using var temp = new TempFolder();
        var random = new Random(613);
        var moved = 0;
        for (var k = 0; k < 20; k++)
        {
            var data = temp.Sub("old" + k);
            var keys = Enumerable.Range(1, 200).Select(i => ("key" + i, i * 7)).ToArray();
            StoreProbe.OldStoreFile.Write(data, keys);
            using (var probe = StoreProbeProcess.Start("rising", data, "after", EndlessCount))
            {
                await Task.Delay(random.Next(5, 151));
                var outcome = await probe.KillAsync();
                Assert.True(outcome.ExitCode == ProbeOutcome.KilledExitCode, "the probe was not the one to end it: " + outcome);
            }

            Assert.Equal("ok", StoreFile.IntegrityCheck(data));
            moved += StoreFile.UserVersion(data) == 1 ? 1 : 0;
            var sink = new MemoryLogSink();
            using var store = SqliteKeyValueStore.Open(data, new Log(sink));
            Assert.Empty(sink.Warnings);
            Assert.Single(store.Profiles);
            Assert.All(keys, pair => Assert.Equal(pair.Item2, store.GetInt(pair.Item1)));
        }

        output.WriteLine("20 kills while a store from before profiles opened; " + moved + " had been moved over before the kill, the rest were moved by the check's open.");
    }

    private static async Task<int> KillRecorder(string data, int kills, Random random)
    {
        var before = 0;
        for (var k = 0; k < kills; k++)
        {
            using var probe = StoreProbeProcess.Start("rounds", data, "Questions1", EndlessCount);
            if (random.Next(2) == 0)
            {
                await probe.FirstLine.WaitAsync(TimeSpan.FromSeconds(30));
            }

            await Task.Delay(random.Next(5, 151));
            var outcome = await probe.KillAsync();
            Assert.True(outcome.ExitCode == ProbeOutcome.KilledExitCode, "the probe was not the one to end it: " + outcome);
            var reported = outcome.Reported;
            Assert.Equal(Enumerable.Range(1, reported.Count), reported);
            if (!File.Exists(Path.Combine(data, SqliteKeyValueStore.FileName)))
            {
                Assert.Empty(reported);
                continue;
            }

            Assert.Equal("ok", StoreFile.IntegrityCheck(data));
            var sink = new MemoryLogSink();
            using var store = SqliteKeyValueStore.Open(data, new Log(sink));
            Assert.Empty(sink.Warnings);
            var rounds = store.ReadRounds(store.PlayingProfile.Id);
            Assert.InRange(rounds.Count, before + reported.Count, before + reported.Count + 1);
            Assert.All(rounds, r => Assert.Equal(AnswersPerRound, r.Answers.Count));

            // This run's rounds score 1, 2, 3 … after the earlier runs' own.
            var thisRun = rounds.Skip(before).Select(r => r.Score).ToList();
            Assert.Equal(Enumerable.Range(1, thisRun.Count), thisRun);
            before = rounds.Count;
        }

        return before;
    }
}
