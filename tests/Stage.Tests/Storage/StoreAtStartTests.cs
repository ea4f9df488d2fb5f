/*
 * Covers what SqliteKeyValueStore.Open does when the machine, not the file, is at fault.
 * StoreSettings brings the trouble about, through a hook on each opened connection or the ReadOnly
 * flag, while other cases use a real lock, a stray WAL or a path that is blocked. The outcome is
 * either a store in memory with one warning, or a StoreUnavailableException with nothing logged.
 * Most tests then show through StoreFixture that the file was neither changed nor moved, and some
 * reopen it without the trouble to read the old values.
 */
using Microsoft.Data.Sqlite;
using Stage.Storage;

namespace Stage.Tests.Storage;

/// <summary>A sound file the machine will not let the store write when it opens: kept as it is, read into memory, or refused in one line.</summary>
public sealed class StoreAtStartTests : IDisposable
{
    private readonly StoreFixture data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// A full disk: SQLite's "disk I/O error" while it makes the shared-memory file, which every
    /// connection but one that reads the database file alone needs.
    /// </summary>
    private static readonly StoreSettings FullDiskAtShm = StoreFixture.QuickLocks with
    {
        OnConnectionOpened = c =>
        {
            // A connection string with immutable=1 is let through, as such a connection needs no
            // shared memory. 4874 is the extended code; its low byte is the plain code 10 (19 ×
            // 256 + 10).
            if (!c.ConnectionString.Contains("immutable=1", StringComparison.Ordinal))
                throw new SqliteException("SQLite Error 10: 'disk I/O error'.", 10, 4874);
        },
    };

    public static TheoryData<string> Unwritable => ["full disk", "read-only file"];

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void A_sound_file_that_cannot_be_written_is_kept_and_its_values_run_in_memory(string machine)
    {
        // Write closes its store and clears the log, so the single warning checked later comes
        // from the opening under test.
        data.Write(("Game_Highscore_Value", 70), ("LevelPassed", 2));
        var before = data.Bytes();
        // Any name but "full disk" selects the read-only settings.
        var settings = machine == "full disk" ? FullDiskAtShm : StoreFixture.QuickLocks with { ReadOnly = true };

        using (var store = data.Open(settings))
        {
            Assert.True(store.IsMemoryOnly);
            Assert.Equal(70, store.GetInt("Game_Highscore_Value"));
            Assert.Equal(2, store.GetInt("LevelPassed"));
            store.SetInt("Game_Highscore_Value", 90);
            // Comes between the writes to show that it empties the memory, including the 90 just
            // set, and that a later write still lands.
            store.DeleteAll();
            store.SetInt("LevelPassed", 1);
            Assert.Equal(0, store.GetInt("Game_Highscore_Value"));
            Assert.Equal(1, store.GetInt("LevelPassed"));
        }

        var warning = Assert.Single(data.Sink.Warnings);
        Assert.StartsWith("The store " + data.DbPath + " ", warning, StringComparison.Ordinal);
        Assert.Contains(machine == "full disk" ? "(disk I/O error): its 2 values are read" : "is read-only: its 2 values are used", warning, StringComparison.Ordinal);
        // Compared after the store is closed, so a write made on closing would show up too.
        data.AssertKept(before);

        // Once the machine lets it, the next start finds the progress where it was.
        using var later = data.Open();
        Assert.False(later.IsMemoryOnly);
        // 70 and 2 are the file's own values; the changes made in memory ended with that store.
        Assert.Equal(70, later.GetInt("Game_Highscore_Value"));
        Assert.Equal(2, later.GetInt("LevelPassed"));
    }

    [Fact]
    public void A_store_that_cannot_be_created_runs_empty_in_memory_and_leaves_nothing_moved()
    {
        // The disk has room for the file's name but not for its first page.
        var full = StoreFixture.QuickLocks with { OnConnectionOpened = c => Pragma(c, "max_page_count = 1") };

        // The first page holds the schema, and a table needs a page of its own, so creating one
        // under this limit fails with SQLite's "database or disk is full".
        using (var store = data.Open(full))
        {
            Assert.True(store.IsMemoryOnly);
            store.SetInt("LevelPassed", 1);
            Assert.Equal(1, store.GetInt("LevelPassed"));
        }

        var warning = Assert.Single(data.Sink.Warnings);
        Assert.Contains(data.DbPath, warning, StringComparison.Ordinal);
        Assert.Contains("full", warning, StringComparison.Ordinal);
        data.AssertNothingMoved();
    }

    [Fact]
    public void A_file_read_from_alone_is_refused_while_a_journal_beside_it_holds_writes_it_lacks()
    {
        data.Write(("Game_Highscore_Value", 70));
        // Under these settings only an immutable connection can open, and that ignores the WAL. A
        // WAL with anything in it may hold commits the file lacks, so reading the file alone could
        // bring back old values.
        File.WriteAllBytes(data.DbPath + "-wal", new byte[4096]);
        var before = data.Bytes();

        var refused = Assert.Throws<StoreUnavailableException>(() => data.Open(FullDiskAtShm));

        Assert.Contains(data.DbPath, refused.Message, StringComparison.Ordinal);
        Assert.Contains("disk I/O error", refused.Message, StringComparison.Ordinal);
        data.AssertKept(before);
        // The WAL must keep its length as well: emptying or deleting it could lose those commits.
        Assert.Equal(4096, new FileInfo(data.DbPath + "-wal").Length);
    }

    [Fact]
    public void A_lock_held_at_start_past_the_busy_timeout_refuses_the_store_and_keeps_the_file()
    {
        data.Write(("Game_Highscore_Value", 70));
        // In WAL mode BEGIN EXCLUSIVE still lets readers in; the exclusive locking mode shuts them
        // out too. The 71 is never committed, so disposing the connection rolls it back and 70 is
        // read below.
        using (data.HoldLock("PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE profile_prefs SET value = 71;"))
        {
            // Waits out the one-second busy timeout of QuickLocks before it throws.
            var refused = Assert.Throws<StoreUnavailableException>(() => data.Open());
            Assert.Contains(data.DbPath, refused.Message, StringComparison.Ordinal);
            Assert.Contains("locked", refused.Message, StringComparison.Ordinal);
        }

        Assert.Empty(data.Sink.Warnings);
        using var later = data.Open();
        Assert.Equal(70, later.GetInt("Game_Highscore_Value"));
    }

    public static TheoryData<string> NoStorePossible => ["folder named prefs.db", "data folder is a file", "data folder under a file"];

    [Theory]
    [MemberData(nameof(NoStorePossible))]
    public void A_place_that_cannot_hold_a_store_is_refused_in_one_line_naming_it_and_left_alone(string place)
    {
        // The path the message must contain: what stands in the way, which need not be the folder
        // asked for.
        string named;
        string dataPath;
        // Makes only the parent, because two of the cases put a file where the data folder would
        // be.
        Directory.CreateDirectory(Path.GetDirectoryName(data.DataPath)!);
        switch (place)
        {
            case "folder named prefs.db":
                // The inner folder makes prefs.db a folder with contents, whose survival is
                // checked at the end.
                Directory.CreateDirectory(Path.Combine(data.DbPath, "inside"));
                (named, dataPath) = (data.DbPath, data.DataPath);
                break;
            case "data folder is a file":
                File.WriteAllText(data.DataPath, "notes");
                (named, dataPath) = (data.DataPath, data.DataPath);
                break;
            default:
                // The folder asked for lies below a file, so the message has to name that file.
                File.WriteAllText(data.DataPath, "notes");
                (named, dataPath) = (data.DataPath, Path.Combine(data.DataPath, "quiz-stage"));
                break;
        }

        // Calls Open directly, since the fixture would always use its own DataPath.
        var refused = Assert.Throws<StoreUnavailableException>(() =>
            SqliteKeyValueStore.Open(dataPath, new Diagnostics.Log(data.Sink)));

        Assert.Contains(named, refused.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', refused.Message);
        Assert.Empty(data.Sink.Entries);
        if (place == "folder named prefs.db")
            Assert.True(Directory.Exists(Path.Combine(data.DbPath, "inside")));
        else
            Assert.Equal("notes", File.ReadAllText(data.DataPath));
    }

    private static void Pragma(SqliteConnection connection, string pragma)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA " + pragma + ";";
        command.ExecuteNonQuery();
    }
}
