/*
 * Checks that SqliteKeyValueStore commits a write at once, sets a damaged file aside, accepts an
 * empty one, and loses nothing when two connections write together. The tests put a file in place,
 * often through Damage or WriteGarbage, open a store over it, then check the values, the files in
 * the folder and the log. Open calls within one test share the folder, the sink and a fixed clock,
 * so warnings add up across them and the names of moved files are known beforehand. xUnit builds a
 * new instance for each test case, so nothing carries over between them.
 */
using Microsoft.Data.Sqlite;
using Stage.Diagnostics;
using Stage.Storage;

namespace Stage.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// Written from year to second this gives 20260304050607, the suffix the tests expect on a file
    /// moved aside.
    /// </summary>
    private static readonly DateTimeOffset DamageTime = new(2026, 3, 4, 5, 6, 7, TimeSpan.Zero);

    private readonly TempFolder folder = new();
    private readonly MemoryLogSink sink = new();

    public void Dispose() => folder.Dispose();

    private string DataPath => Path.Combine(folder.Path, "data");

    private string DbPath => Path.Combine(DataPath, SqliteKeyValueStore.FileName);

    private SqliteKeyValueStore Open() => SqliteKeyValueStore.Open(DataPath, new Log(sink), new FixedTime(DamageTime));

    [Fact]
    public void Values_are_visible_to_another_connection_at_once_and_survive_reopening()
    {
        using (var writer = Open())
        {
            writer.SetInt("level", 4);
            writer.SetInt("stars", 12);

            // Another connection sees the write while the writer is still open: it is committed,
            // not waiting in a transaction or a buffer.
            using var reader = Open();
            Assert.Equal(4, reader.GetInt("level"));
        }

        using var reopened = Open();
        Assert.Equal(4, reopened.GetInt("level"));
        Assert.Equal(12, reopened.GetInt("stars"));
        Assert.Equal("wal", reopened.ReadJournalMode());
        // 2 is SQLite's FULL level, which syncs the WAL at each commit.
        Assert.Equal(2, reopened.ReadSynchronous());
        Assert.Equal(SqliteKeyValueStore.BusyTimeoutMilliseconds, reopened.ReadBusyTimeout());
        Assert.Empty(sink.Entries);
    }

    /// <summary>
    /// Each name must match a case in Damage, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string> DamageKinds =>
    [
        "random bytes", "broken page", "broken page beside a live wal", "wrong freelist count", "foreign table",
    ];

    [Theory]
    [MemberData(nameof(DamageKinds))]
    public void A_damaged_file_is_moved_aside_with_a_warning_and_an_empty_store_starts(string damage)
    {
        Damage(damage);
        // Must be read after the damage and before the store opens, because opening moves the file
        // away.
        var originalBytes = File.ReadAllBytes(DbPath);
        // Stays null unless the damage leaves a WAL beside the file, as the live wal case does.
        var originalWal = File.Exists(DbPath + "-wal") ? File.ReadAllBytes(DbPath + "-wal") : null;
        var expectedDamagedPath = DbPath + ".damaged-20260304050607";

        using (var store = Open())
        {
            Assert.False(store.HasKey("k0"));
            Assert.Equal(0, store.GetInt("k0"));
            store.SetInt("fresh", 1);
            Assert.Equal(1, store.GetInt("fresh"));
        }

        var warning = Assert.Single(sink.Warnings);
        // The trailing space matters: the damaged path begins with DbPath too, so without it that
        // longer path alone would satisfy the check.
        Assert.Contains(DbPath + " ", warning, StringComparison.Ordinal);
        Assert.Contains(expectedDamagedPath, warning, StringComparison.Ordinal);
        Assert.Equal(originalBytes, File.ReadAllBytes(expectedDamagedPath));
        if (originalWal is not null)
            Assert.Equal(originalWal, File.ReadAllBytes(expectedDamagedPath + "-wal"));

        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("fresh"));
        Assert.Single(sink.Warnings);
    }

    [Fact]
    public void The_wal_goes_aside_with_its_database_and_earlier_damaged_files_are_kept()
    {
        var first = WriteGarbage(seed: 1);
        var firstWal = WriteGarbage(seed: 2, suffix: "-wal");
        Open().Dispose();

        // Overwrites the fresh store that the first opening left at DbPath, so the second opening
        // finds damage again.
        var second = WriteGarbage(seed: 3);
        Open().Dispose();

        var firstAside = DbPath + ".damaged-20260304050607";
        // The clock stands still, so both files want the same name; the later one gets "-1"
        // instead of replacing the earlier.
        var secondAside = firstAside + "-1";
        Assert.Equal(first, File.ReadAllBytes(firstAside));
        Assert.Equal(firstWal, File.ReadAllBytes(firstAside + "-wal"));
        Assert.Equal(second, File.ReadAllBytes(secondAside));
        Assert.Equal(2, sink.Warnings.Count());
        Assert.Contains(secondAside, sink.Warnings.Last(), StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_file_is_an_empty_store_not_damage()
    {
        Directory.CreateDirectory(DataPath);
        // SQLite itself takes a zero-length file for a new, empty database.
        File.WriteAllBytes(DbPath, []);

        using var store = Open();
        store.SetInt("a", 1);

        Assert.Empty(sink.Entries);
        Assert.Empty(Directory.GetFiles(DataPath, "*.damaged-*"));
    }

    [Fact]
    public async Task Two_stores_writing_one_file_from_two_threads_lose_no_write()
    {
        const int keysPerWriter = 400;
        using (var a = Open())
        using (var b = Open())
        {
            // Holds both tasks until each is ready, so that their writes overlap instead of
            // running one after the other.
            using var start = new Barrier(2);
            void Write(SqliteKeyValueStore store, string prefix)
            {
                start.SignalAndWait();
                for (var i = 0; i < keysPerWriter; i++)
                    store.SetInt(prefix + i, i + 1);
            }

            var first = Task.Run(() => Write(a, "a"));
            var second = Task.Run(() => Write(b, "b"));
            await Task.WhenAll(first, second);
        }

        using var reopened = Open();
        // Values start at 1 because GetInt gives 0 for a missing key, which would hide a lost
        // first write.
        for (var i = 0; i < keysPerWriter; i++)
        {
            Assert.Equal(i + 1, reopened.GetInt("a" + i));
            Assert.Equal(i + 1, reopened.GetInt("b" + i));
        }
    }

    private void Damage(string kind)
    {
        switch (kind)
        {
            case "random bytes":
                WriteGarbage(seed: 42);
                break;
            case "broken page":
                // A real store whose second page, the table's root, is overwritten: the header
                // is fine, so only the check finds it.
                using (var store = Open())
                {
                    for (var i = 0; i < 300; i++)
                        store.SetInt("k" + i, i);
                }

                using (var file = new FileStream(DbPath, FileMode.Open, FileAccess.Write))
                {
                    // Pages are 4096 bytes and numbered from 1, so page 2 starts here. The store
                    // above is closed first, which lets SQLite fold its WAL into the file before
                    // the page is overwritten.
                    file.Position = 4096;
                    file.Write(Enumerable.Repeat((byte)0x5A, 4096).ToArray());
                }

                break;
            case "broken page beside a live wal":
                // The last write still sits in the WAL, as after a crash; the database's last page
                // (high keys, untouched by that write) is then broken. Closing the failed
                // connection must neither fold that WAL into the file nor delete it.
                using (var store = Open())
                {
                    // Four digits make text order match number order: k0000 sorts into the first
                    // leaf page and k1999 into the last.
                    for (var i = 0; i < 2000; i++)
                        store.SetInt("k" + i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture), i);
                }

                byte[] database, wal;
                using (var store = Open())
                {
                    store.SetInt("k0000", -1);
                    // Both files are copied while the store is open, since closing the last
                    // connection would fold the WAL in and delete it.
                    database = File.ReadAllBytes(DbPath);
                    wal = File.ReadAllBytes(DbPath + "-wal");
                }

                // Breaks the last page only in the copy, which then replaces the file the clean
                // close left behind.
                Array.Fill(database, (byte)0x5A, database.Length - 4096, 4096);
                File.WriteAllBytes(DbPath, database);
                File.WriteAllBytes(DbPath + "-wal", wal);
                // SQLite rebuilds the shared-memory index from the WAL; a stale one would not
                // match the restored files.
                File.Delete(DbPath + "-shm");
                break;
            case "wrong freelist count":
                // Every row still reads back; only the quick check notices, by finding rather
                // than by throwing.
                using (var store = Open())
                    store.SetInt("k0", 1);
                using (var file = new FileStream(DbPath, FileMode.Open, FileAccess.Write))
                {
                    // Offset 36 of the SQLite header holds the number of free pages, big-endian,
                    // so these bytes claim 5.
                    file.Position = 36;
                    file.Write([0, 0, 0, 5]);
                }

                break;
            case "foreign table":
                Directory.CreateDirectory(DataPath);
                // Without pooling, disposing the connection really closes the file, so no handle
                // is left on it when the store moves it.
                using (var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    // A valid database with a table of another shape. It holds the text k0, the
                    // very key the test expects the new store not to have.
                    command.CommandText = "CREATE TABLE prefs (name TEXT); INSERT INTO prefs VALUES ('k0');";
                    command.ExecuteNonQuery();
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>
    /// The seed fixes the bytes, so a run can be repeated and different seeds tell files apart. An
    /// existing file is overwritten, and the bytes are returned for comparison after the move.
    /// </summary>
    private byte[] WriteGarbage(int seed, string suffix = "")
    {
        Directory.CreateDirectory(DataPath);
        var bytes = new byte[8192];
        new Random(seed).NextBytes(bytes);
        File.WriteAllBytes(DbPath + suffix, bytes);
        return bytes;
    }
}
