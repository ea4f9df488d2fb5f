using Microsoft.Data.Sqlite;
using Stage.Diagnostics;
using Stage.Storage;

namespace Stage.Tests.Storage;

/// <summary>A data folder in a temp folder, the log the store writes to, and ways to open it as the machine might let it.</summary>
public sealed class StoreFixture : IDisposable
{
    private readonly TempFolder folder = new();

    public MemoryLogSink Sink { get; } = new();

    public string DataPath => Path.Combine(folder.Path, "data");

    public string DbPath => Path.Combine(DataPath, SqliteKeyValueStore.FileName);

    /// <summary>Short, so that a lock held past it costs a test one second, not five.</summary>
    internal static StoreSettings QuickLocks { get; } = new() { BusyTimeoutSeconds = 1 };

    internal SqliteKeyValueStore Open(StoreSettings? settings = null) =>
        SqliteKeyValueStore.Open(DataPath, new Log(Sink), new FixedTime(DateTimeOffset.UnixEpoch), settings ?? QuickLocks);

    /// <summary>A sound store holding these values, closed again, with nothing logged.</summary>
    public void Write(params (string Key, int Value)[] values)
    {
        using (var store = Open())
        {
            foreach (var (key, value) in values)
                store.SetInt(key, value);
        }

        Sink.Clear();
    }

    /// <summary>A store as the app wrote it before profiles, closed cleanly.</summary>
    public void WriteOldStore(params (string Key, int Value)[] values) => StoreProbe.OldStoreFile.Write(DataPath, values);

    /// <summary>One value asked of the file on a connection of its own, as another program would.</summary>
    public object? Query(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>The store file's bytes, to show later that nothing was moved or changed.</summary>
    public byte[] Bytes() => File.ReadAllBytes(DbPath);

    /// <summary>
    /// The file is byte for byte as it was, and nothing lies beside it but SQLite's own
    /// companions, which any reader may make: nothing was moved aside.
    /// </summary>
    public void AssertKept(byte[] before)
    {
        Assert.Equal(before, File.ReadAllBytes(DbPath));
        AssertNothingMoved();
    }

    public void AssertNothingMoved() =>
        Assert.All(Directory.GetFiles(DataPath), f => Assert.Contains(Path.GetFileName(f), (string[])["prefs.db", "prefs.db-wal", "prefs.db-shm"]));

    /// <summary>A second program's connection to the file, holding a lock until disposed.</summary>
    public SqliteConnection HoldLock(string sql)
    {
        var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
        return connection;
    }

    public void Dispose() => folder.Dispose();
}
