using Microsoft.Data.Sqlite;

namespace Stage.Storage;

/// <summary>
/// How one try at opening the file went: open, damaged (only then may the file be moved aside),
/// or unusable for a reason that says nothing against the file (full disk, locked, read-only).
/// </summary>
internal sealed record StoreOpenAttempt(StoreConnection? Connection, string? Damage, SqliteException? Failure)
{
    public static StoreOpenAttempt Opened(StoreConnection connection) => new(connection, null, null);

    public static StoreOpenAttempt Damaged(string damage) => new(null, damage, null);

    public static StoreOpenAttempt Unusable(SqliteException failure) => new(null, null, failure);
}
