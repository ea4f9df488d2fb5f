using Microsoft.Data.Sqlite;

namespace Stage.Storage;

/// <summary>
/// How the store opens its file. The defaults are the app's; tests shorten the wait for a lock and
/// bring about what their machine cannot (a read-only file for root, a full disk) through the same
/// SQLite calls a real one would answer.
/// </summary>
internal sealed record StoreSettings
{
    public static StoreSettings Default { get; } = new();

    /// <summary>
    /// How long a statement waits for another connection's lock, in whole seconds because the
    /// driver's own retry limit, which must not outlast it, counts in seconds.
    /// </summary>
    public int BusyTimeoutSeconds { get; init; } = SqliteKeyValueStore.BusyTimeoutMilliseconds / 1000;

    /// <summary>Opens the file read-only, as SQLite does by itself when it may not write the file.</summary>
    public bool ReadOnly { get; init; }

    /// <summary>Runs on every connection the store opens, after the busy timeout is set and before anything is read.</summary>
    public Action<SqliteConnection>? OnConnectionOpened { get; init; }

    /// <summary>Runs inside the migration's transaction once all of it is written, before the commit.</summary>
    public Action<SqliteConnection>? BeforeMigrationCommit { get; init; }
}
