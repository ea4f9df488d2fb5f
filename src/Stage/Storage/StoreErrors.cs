using Microsoft.Data.Sqlite;

namespace Stage.Storage;

/// <summary>Sorts SQLite's answers into what they say about the file.</summary>
internal static class StoreErrors
{
    private const int Busy = 5;
    private const int Locked = 6;
    private const int Corrupt = 11;
    private const int NotADatabase = 26;

    /// <summary>Only these say the file itself is bad; anything else (a full disk, a lock, no right to write) leaves it sound.</summary>
    public static bool IsDamage(SqliteException e) => e.SqliteErrorCode is Corrupt or NotADatabase;

    /// <summary>Another connection holds the file.</summary>
    public static bool IsLock(SqliteException e) => e.SqliteErrorCode is Busy or Locked;

    /// <summary>SQLite's own words, without the driver's "SQLite Error N:" and quotes, for a message a person reads.</summary>
    public static string Reason(SqliteException e)
    {
        var message = e.Message;
        var start = message.IndexOf('\'', StringComparison.Ordinal);
        var end = message.LastIndexOf('\'');
        return start >= 0 && end > start ? message[(start + 1)..end] : message;
    }
}
