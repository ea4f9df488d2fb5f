using Microsoft.Data.Sqlite;

namespace Stage.Storage;

/// <summary>
/// The children's progress, read for a grown-ups' page on a read-only connection of its own: a
/// long read of a big history runs beside the store's writes (the file's write-ahead log lets
/// readers and the writer pass) instead of holding the store's lock while it lasts.
/// </summary>
public sealed partial class SqliteKeyValueStore : IProgressSource
{
    public string DataFolder => Path.GetDirectoryName(FilePath) ?? "";

    public ProgressFigures ReadProgress(long profile, DateTimeOffset now, TimeSpan utcOffset)
    {
        try
        {
            return ReadOnly(c => ProgressQueries.Read(c, profile, now, utcOffset));
        }
        catch (SqliteException e)
        {
            return ProgressFigures.Unreadable($"The history in {FilePath} could not be read ({StoreErrors.Reason(e)}).");
        }
    }

    /// <summary>Throws <see cref="SqliteException"/> when the file cannot be read; the caller says so where it writes.</summary>
    public void ReadHistoryRows(long profile, Action<HistoryRow> row)
    {
        ArgumentNullException.ThrowIfNull(row);
        ReadOnly(c =>
        {
            ProgressQueries.Rows(c, profile, row);
            return 0;
        });
    }

    private T ReadOnly<T>(Func<SqliteConnection, T> read)
    {
        lock (gate)
            ObjectDisposedException.ThrowIf(disposed, this);
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
            DefaultTimeout = BusyTimeoutMilliseconds / 1000,
        }.ToString());
        connection.Open();
        StoreSql.Execute(connection, "PRAGMA busy_timeout = " + BusyTimeoutMilliseconds + ";");
        return read(connection);
    }
}
