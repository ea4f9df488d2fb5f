using Microsoft.Data.Sqlite;

namespace Stage.Storage;

/// <summary>
/// How one try at opening the file went: open; damaged (only then may the file be moved aside);
/// unusable for a reason that says nothing against the file (full disk, locked); read-only, with
/// what it holds; of a later layout than this app knows; or not brought to the present layout.
/// </summary>
internal sealed record StoreOpenAttempt(StoreConnection? Connection, string? Damage, SqliteException? Failure)
{
    /// <summary>The file was read but may not be written.</summary>
    public StoreSnapshot? ReadOnlyValues { get; private init; }

    /// <summary>The layout number of a file written by a later version of the app.</summary>
    public long? LaterVersion { get; private init; }

    /// <summary>The failure was the migration's: the file is as it was before it.</summary>
    public bool MigrationFailed { get; private init; }

    public static StoreOpenAttempt Opened(StoreConnection connection) => new(connection, null, null);

    public static StoreOpenAttempt Damaged(string damage) => new(null, damage, null);

    public static StoreOpenAttempt Unusable(SqliteException failure) => new(null, null, failure);

    public static StoreOpenAttempt NotMigrated(SqliteException failure) => new(null, null, failure) { MigrationFailed = true };

    public static StoreOpenAttempt ReadOnly(StoreSnapshot values) => new(null, null, null) { ReadOnlyValues = values };

    public static StoreOpenAttempt Later(long version) => new(null, null, null) { LaterVersion = version };
}
