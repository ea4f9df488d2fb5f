using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using Stage.Diagnostics;
using Stage.Hosting;
using Stage.Rendering;
using Stage.Storage;
using Stage.UI;

namespace Quiz.Benchmarks;

/// <summary>
/// The progress page over a child with 100,000 recorded rounds of ten answers (13 sets, a round
/// every ten minutes, the shipped questions). <see cref="ReadOnWorker"/> is the worker's whole
/// read, the charts' shaping and the missed questions' texts included (the charts' layout, made on
/// the worker too, is a few hundred microseconds more); <see cref="ShowOnFrameLoop"/> is all the page
/// does on the frame loop when the read arrives (the charts' pieces and the labels rebuilt, the
/// frame run and its draw list built, every new text laid out); <see cref="SteadyFrame"/> is a
/// frame after that. The setup prints the file's size.
/// </summary>
[MemoryDiagnoser]
public class ProgressPageBenchmark
{
    private const int Rounds = 100_000;
    private const int ProgressScene = 28;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "progress-bench-" + Guid.NewGuid().ToString("N"));
    private readonly DrawList list = new();
    private readonly SceneDrawer drawer = new(new FixedWidthFontMetrics());
    private readonly DateTimeOffset now = DateTimeOffset.FromUnixTimeMilliseconds(1_700_000_000_000 + (Rounds * 600_000L));
    private SqliteKeyValueStore store = null!;
    private HeadlessHost host = null!;
    private ProgressPage page = null!;
    private ProgressView view = null!;

    [GlobalSetup]
    public void Setup()
    {
        SqliteKeyValueStore.Open(folder, new Log(new MemoryLogSink())).Dispose();
        Fill(Path.Combine(folder, SqliteKeyValueStore.FileName));
        store = SqliteKeyValueStore.Open(folder, new Log(new MemoryLogSink()));
        Console.WriteLine($"// {Rounds:N0} rounds of 10 answers: {new FileInfo(Path.Combine(folder, SqliteKeyValueStore.FileName)).Length / 1e6:F1} MB");
        host = ShippedHost.Create(ProgressScene, 1, TimeSpan.FromMilliseconds(20));
        host.Tick();
        page = host.Runtime.Scenes.Roots.Select(r => r.GetComponent<ProgressPage>()).OfType<ProgressPage>().Single();

        // The host's own (empty) history is read first; the big one is shown over it.
        host.RunUntil("the page's first read", () => !page.IsBusy, 10_000);
        view = page.Planner()(Read());
        ShowOnFrameLoop();
        if (list.Count < 100)
            throw new InvalidOperationException("The progress page drew only " + list.Count + " things.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public int ReadOnWorker() => Read().Rounds;

    private ProgressReport Read() => ProgressReader.Read(store, null, ShippedContent.Root, now, TimeSpan.Zero);

    [Benchmark]
    public int ShowOnFrameLoop()
    {
        page.Show(view);
        host.Tick();
        drawer.Build(host.Runtime, list);
        return list.Count;
    }

    [Benchmark]
    public int SteadyFrame()
    {
        host.Tick();
        drawer.Build(host.Runtime, list);
        return list.Count;
    }

    /// <summary>The history written in bulk by SQL of its own, every answer naming a shipped question of its set.</summary>
    private static void Fill(string path)
    {
        var files = Directory.GetDirectories(Path.Combine(ShippedContent.Root, "Resources")).Order(StringComparer.Ordinal)
            .SelectMany(d => Directory.GetFiles(d, "*.json").Order(StringComparer.Ordinal).Take(10))
            .Select(f => Path.GetRelativePath(ShippedContent.Root, f).Replace('\\', '/'))
            .ToList();
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using (var insert = connection.CreateCommand())
        {
            insert.CommandText = "INSERT INTO questions (file) VALUES ($file);";
            var file = insert.Parameters.Add("$file", SqliteType.Text);
            foreach (var name in files)
            {
                file.Value = name;
                insert.ExecuteNonQuery();
            }
        }

        using var command = connection.CreateCommand();
        command.CommandText =
            "BEGIN; " +
            $"WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < {Rounds}) " +
            "INSERT INTO rounds (profile_id, scene, folder, started, ended, score, most_score, finished) " +
            "SELECT 1, 1 + i % 13, (SELECT substr(file, 11, instr(substr(file, 11), '/') - 1) FROM questions WHERE id = 1 + (i % 13) * 10), " +
            "1700000000000 + i * 600000, 1700000000000 + i * 600000 + 95000, i % 100, 100, i % 7 <> 0 FROM n; " +
            "WITH RECURSIVE p(j) AS (SELECT 0 UNION ALL SELECT j + 1 FROM p WHERE j < 9) " +
            "INSERT INTO answers (round_id, position, question_id, picked, right, ended_by, milliseconds) " +
            "SELECT r.id, p.j, 1 + ((r.scene - 1) * 10 + p.j) % 130, (p.j % 3) || '', (r.id + p.j) % 3 <> 0, p.j % 4 = 0, 1000 + (r.id * 37 + p.j * 101) % 19000 FROM rounds r, p; " +
            "COMMIT; PRAGMA wal_checkpoint(TRUNCATE);";
        command.ExecuteNonQuery();
    }
}
