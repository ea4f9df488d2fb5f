using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using Stage.Diagnostics;
using Stage.Storage;

namespace Stage.Benchmarks;

/// <summary>
/// The end of a round on the main thread: one round of ten answers recorded, in one transaction
/// under synchronous FULL, into a store on disk whose child already has 100,000 rounds. The setup
/// prints the file's size with that history in it.
/// </summary>
[MemoryDiagnoser]
public class RoundHistoryBenchmark
{
    private const int Rounds = 100_000;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "round-history-bench-" + Guid.NewGuid().ToString("N"));
    private SqliteKeyValueStore store = null!;
    private RoundRecord round = null!;

    [GlobalSetup]
    public void Setup()
    {
        SqliteKeyValueStore.Open(folder, new Log(new MemoryLogSink())).Dispose();
        Fill(Path.Combine(folder, SqliteKeyValueStore.FileName));
        store = SqliteKeyValueStore.Open(folder, new Log(new MemoryLogSink()));
        var started = DateTimeOffset.UtcNow;
        round = new RoundRecord(1, "Questions1", started, started.AddMinutes(2), 70, 100, true, [.. Enumerable.Range(0, 10)
            .Select(q => new AnswerRecord("Resources/Questions1/" + q + ".json", [q % 3], q % 2 == 0, AnswerEnd.Done, TimeSpan.FromSeconds(6.5)))]);
        Console.WriteLine($"// {Rounds:N0} rounds of 10 answers: {new FileInfo(Path.Combine(folder, SqliteKeyValueStore.FileName)).Length / 1e6:F1} MB");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void RecordRound() => store.RecordRound(round);

    /// <summary>The history written in bulk by SQL of its own, as years of play would leave it: 13 sets, 130 questions, a round every ten minutes.</summary>
    private static void Fill(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText =
            "BEGIN; " +
            "WITH RECURSIVE n(i) AS (SELECT 0 UNION ALL SELECT i + 1 FROM n WHERE i < 129) " +
            "INSERT INTO questions (file) SELECT 'Resources/Questions' || (i / 10) || '/' || printf('%02d', i % 10) || '-question.json' FROM n; " +
            $"WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < {Rounds}) " +
            "INSERT INTO rounds (profile_id, scene, folder, started, ended, score, most_score, finished) " +
            "SELECT 1, 1 + i % 13, 'Questions' || (1 + i % 12), 1700000000000 + i * 600000, 1700000000000 + i * 600000 + 95000, i % 100, 100, i % 7 <> 0 FROM n; " +
            "WITH RECURSIVE p(j) AS (SELECT 0 UNION ALL SELECT j + 1 FROM p WHERE j < 9) " +
            "INSERT INTO answers (round_id, position, question_id, picked, right, ended_by, milliseconds) " +
            "SELECT r.id, p.j, 1 + (r.scene * 10 + p.j) % 130, (p.j % 3) || '', (r.id + p.j) % 3 <> 0, p.j % 4 = 0, 1000 + (r.id * 37 + p.j * 101) % 19000 FROM rounds r, p; " +
            "COMMIT; PRAGMA wal_checkpoint(TRUNCATE);";
        command.ExecuteNonQuery();
    }
}
