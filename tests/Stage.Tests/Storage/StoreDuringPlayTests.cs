using Microsoft.Data.Sqlite;
using Stage.Storage;

namespace Stage.Tests.Storage;

/// <summary>Writes that fail while the app runs: never thrown, warned about once, held in memory, and saved by the next write that can be.</summary>
public sealed class StoreDuringPlayTests : IDisposable
{
    private readonly StoreFixture data = new();
    private SqliteConnection? storeConnection;

    public void Dispose() => data.Dispose();

    /// <summary>Opens the store and keeps a hand on its connection, to turn the disk full or read-only under it.</summary>
    private SqliteKeyValueStore OpenWithHandle() =>
        data.Open(StoreFixture.QuickLocks with { OnConnectionOpened = c => storeConnection = c });

    public static TheoryData<string> Failures => ["disk fills", "file turns read-only", "lock held past the busy timeout"];

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_write_is_kept_in_memory_warned_once_and_saved_by_the_next_write_that_can_be(string failure)
    {
        data.Write(("Game_Highscore_Value", 70));
        using var store = OpenWithHandle();
        using (Fail(failure))
        {
            store.SetInt("LevelPassed", 1);
            store.SetInt("Stars", 3);

            Assert.True(store.HasUnsavedChanges);
            Assert.Equal(1, store.GetInt("LevelPassed"));
            Assert.True(store.HasKey("Stars"));
            Assert.Equal(70, store.GetInt("Game_Highscore_Value"));
            var warning = Assert.Single(data.Sink.Warnings);
            Assert.StartsWith("The store " + data.DbPath + " could not be written (", warning, StringComparison.Ordinal);
        }

        // Nothing of it reached the file yet; the next write brings all of it there at once.
        using (var other = data.Open())
            Assert.False(other.HasKey("LevelPassed"));
        store.SetInt("Game_Highscore_Value", 30);

        Assert.False(store.HasUnsavedChanges);
        using var reopened = data.Open();
        Assert.Equal(30, reopened.GetInt("Game_Highscore_Value"));
        Assert.Equal(1, reopened.GetInt("LevelPassed"));
        Assert.Equal(3, reopened.GetInt("Stars"));
        Assert.Single(data.Sink.Warnings);
    }

    [Fact]
    public void A_delete_all_the_file_refuses_empties_the_memory_and_reaches_the_file_with_the_next_write()
    {
        data.Write(("Game_Highscore_Value", 70), ("LevelPassed", 2));
        using var store = data.Open();
        using (Fail("lock held past the busy timeout"))
        {
            store.DeleteAll();
            store.SetInt("LevelPassed", 1);

            Assert.False(store.HasKey("Game_Highscore_Value"));
            Assert.Equal(1, store.GetInt("LevelPassed"));
        }

        store.SetInt("Stars", 3);

        using var reopened = data.Open();
        Assert.False(reopened.HasKey("Game_Highscore_Value"));
        Assert.Equal(1, reopened.GetInt("LevelPassed"));
        Assert.Equal(3, reopened.GetInt("Stars"));
    }

    [Fact]
    public void The_driver_gives_up_on_a_lock_when_the_busy_timeout_does()
    {
        using var store = data.Open(StoreSettings.Default);

        Assert.Equal(SqliteKeyValueStore.BusyTimeoutMilliseconds, store.ReadBusyTimeout());
        Assert.Equal(SqliteKeyValueStore.BusyTimeoutMilliseconds / 1000, store.ReadCommandTimeoutSeconds());
    }

    /// <summary>Makes writes fail the way the named trouble does, until disposed.</summary>
    private IDisposable Fail(string failure)
    {
        switch (failure)
        {
            case "disk fills":
                // SQLite will not grow the file past its present pages, and the filler takes the
                // room left in them: the next row is a full disk to it.
                Pragma("max_page_count = 1");
                Fill();
                return new Undo(() => Pragma("max_page_count = 1073741823"));
            case "file turns read-only":
                Pragma("query_only = 1");
                return new Undo(() => Pragma("query_only = 0"));
            default:
                return data.HoldLock("BEGIN IMMEDIATE; UPDATE profile_prefs SET value = 71 WHERE key = 'other';");
        }
    }

    private void Fill()
    {
        using var command = storeConnection!.CreateCommand();
        command.CommandText = "INSERT INTO profile_prefs (profile_id, key, value) VALUES (1, 'f' || $n, 0);";
        var n = command.Parameters.Add("$n", SqliteType.Integer);
        try
        {
            for (n.Value = 0; ; n.Value = (int)n.Value + 1)
                command.ExecuteNonQuery();
        }
        catch (SqliteException e) when (e.SqliteErrorCode == 13)
        {
        }
    }

    private void Pragma(string pragma)
    {
        using var command = storeConnection!.CreateCommand();
        command.CommandText = "PRAGMA " + pragma + ";";
        command.ExecuteNonQuery();
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
