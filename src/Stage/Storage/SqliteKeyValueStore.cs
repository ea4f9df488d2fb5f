using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;
using Stage.Diagnostics;

namespace Stage.Storage;

/// <summary>
/// The store on disk: one SQLite file, <see cref="FileName"/>, in the data folder. Every set is
/// its own autocommit statement under synchronous FULL, so it is on disk when the call returns;
/// WAL and a busy timeout let a second process share the file without losing a write. One
/// connection and its prepared commands live as long as the store, so a read costs one step of
/// an already compiled statement. Calls are serialised, so sharing one store across threads is
/// safe, if not fast.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const string FileName = "prefs.db";

    public const int BusyTimeoutMilliseconds = 5000;

    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    private const string CreateTableSql =
        "PRAGMA synchronous = FULL; " +
        "CREATE TABLE IF NOT EXISTS prefs (" +
        "key TEXT PRIMARY KEY NOT NULL, " +
        "value INTEGER NOT NULL CHECK (value BETWEEN -2147483648 AND 2147483647)" +
        ") STRICT, WITHOUT ROWID;";

    private readonly SqliteConnection connection;
    private readonly SqliteCommand getCommand;
    private readonly SqliteParameter getKey;
    private readonly SqliteCommand hasCommand;
    private readonly SqliteParameter hasKey;
    private readonly SqliteCommand setCommand;
    private readonly SqliteParameter setKey;
    private readonly SqliteParameter setValue;
    private readonly SqliteCommand deleteAllCommand;
    private readonly Lock gate = new();
    private bool disposed;

    private SqliteKeyValueStore(string filePath, SqliteConnection connection)
    {
        FilePath = filePath;
        this.connection = connection;
        (getCommand, getKey) = Prepare("SELECT value FROM prefs WHERE key = $key;");
        (hasCommand, hasKey) = Prepare("SELECT 1 FROM prefs WHERE key = $key;");
        (setCommand, setKey) = Prepare(
            "INSERT INTO prefs (key, value) VALUES ($key, $value) " +
            "ON CONFLICT (key) DO UPDATE SET value = excluded.value;");
        setValue = setCommand.Parameters.Add("$value", SqliteType.Integer);
        setCommand.Prepare();
        deleteAllCommand = connection.CreateCommand();
        deleteAllCommand.CommandText = "DELETE FROM prefs;";
        deleteAllCommand.Prepare();
    }

    public string FilePath { get; }

    public static SqliteKeyValueStore Open(string dataDirectory, Log log) =>
        Open(dataDirectory, log, TimeProvider.System);

    /// <summary>
    /// Opens (or creates) the store in <paramref name="dataDirectory"/>. A file that is not a
    /// database, fails the quick check or does not hold our table is moved aside, never deleted,
    /// and a fresh store takes its place; <paramref name="time"/> stamps the moved file's name.
    /// </summary>
    public static SqliteKeyValueStore Open(string dataDirectory, Log log, TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(time);
        var folder = Path.GetFullPath(dataDirectory);
        Directory.CreateDirectory(folder);
        var filePath = Path.Combine(folder, FileName);

        var store = TryOpen(filePath, log, out var problem);
        if (store is not null)
            return store;

        // With no file there is nothing to move; the folder itself is the trouble, and a retry
        // would only fail the same way.
        if (!File.Exists(filePath))
            throw new InvalidOperationException($"The store {filePath} could not be opened: {problem}");

        var damagedPath = MoveAside(filePath, time.GetUtcNow());
        log.Warning(
            $"The store {filePath} could not be used ({problem}); it was moved to {damagedPath} " +
            "and an empty store was started in its place.");

        return TryOpen(filePath, log, out var again)
            ?? throw new InvalidOperationException(
                $"A fresh store {filePath} could not be opened after moving the damaged one to {damagedPath}: {again}");
    }

    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            getKey.Value = key;
            using var reader = getCommand.ExecuteReader();
            return reader.Read() ? reader.GetInt32(0) : 0;
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            setKey.Value = key;
            setValue.Value = value;
            setCommand.ExecuteNonQuery();
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            hasKey.Value = key;
            using var reader = hasCommand.ExecuteReader();
            return reader.Read();
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            deleteAllCommand.ExecuteNonQuery();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
                return;
            disposed = true;
            getCommand.Dispose();
            hasCommand.Dispose();
            setCommand.Dispose();
            deleteAllCommand.Dispose();
            connection.Dispose();
        }
    }

    // Per-connection settings, read back by tests to show they took.
    internal string ReadJournalMode() => Convert.ToString(Scalar("PRAGMA journal_mode;"), CultureInfo.InvariantCulture)!;

    internal long ReadSynchronous() => Convert.ToInt64(Scalar("PRAGMA synchronous;"), CultureInfo.InvariantCulture);

    internal long ReadBusyTimeout() => Convert.ToInt64(Scalar("PRAGMA busy_timeout;"), CultureInfo.InvariantCulture);

    private object? Scalar(string constantSql)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return Scalar(connection, constantSql);
        }
    }

    private static object? Scalar(SqliteConnection connection, string constantSql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = constantSql;
        return command.ExecuteScalar();
    }

    private (SqliteCommand Command, SqliteParameter Key) Prepare(string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        var key = command.Parameters.Add("$key", SqliteType.Text);
        command.Prepare();
        return (command, key);
    }

    /// <summary>
    /// Returns the open store, or null with the reason when the file is unusable. A busy or
    /// locked file is not damage (another process holds it), so that error is left to surface.
    /// </summary>
    private static SqliteKeyValueStore? TryOpen(string filePath, Log log, out string? problem)
    {
        var connection = new SqliteConnection(ConnectionString(filePath));
        try
        {
            connection.Open();
            Execute(connection, $"PRAGMA busy_timeout = {BusyTimeoutMilliseconds};");
            problem = QuickCheck(connection);
            if (problem is null)
            {
                // The statements are compiled before the journal mode is switched, so that a
                // database holding some other table called prefs is refused unchanged.
                Execute(connection, CreateTableSql);
                var store = new SqliteKeyValueStore(filePath, connection);
                var journalMode = Convert.ToString(Scalar(connection, "PRAGMA journal_mode = WAL;"), CultureInfo.InvariantCulture);
                if (!string.Equals(journalMode, "wal", StringComparison.OrdinalIgnoreCase))
                {
                    log.Warning(
                        $"The store {filePath} runs in journal mode '{journalMode}', not WAL; " +
                        "a second process may wait longer for it.");
                }

                return store;
            }
        }
        catch (SqliteException e) when (e.SqliteErrorCode is not (SqliteBusy or SqliteLocked))
        {
            problem = e.Message;
        }
        catch
        {
            connection.Dispose();
            throw;
        }

        // The file is about to be moved as it is: closing must not fold the WAL into it, and no
        // handle of ours may stay on it, pooled or not.
        if (connection.Handle is { } handle)
            _ = raw.sqlite3_db_config(handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
        connection.Dispose();
        SqliteConnection.ClearPool(connection);
        return null;
    }

    private static string ConnectionString(string filePath) => new SqliteConnectionStringBuilder
    {
        DataSource = filePath,
        Mode = SqliteOpenMode.ReadWriteCreate,

        // The store holds its one connection for its whole life, so a pool gains nothing and
        // would keep the file open after Dispose.
        Pooling = false,
    }.ToString();

    private static string? QuickCheck(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check;";
        using var reader = command.ExecuteReader();
        var findings = new List<string>();
        while (findings.Count < 3 && reader.Read())
            findings.Add(reader.GetString(0));
        return findings is ["ok"] ? null : "quick check: " + string.Join("; ", findings);
    }

    private static void Execute(SqliteConnection connection, string constantSql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = constantSql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Renames the file and its WAL companions to a name no earlier damaged file has, so that
    /// the WAL still sits beside its database for anyone who wants to recover it.
    /// </summary>
    private static string MoveAside(string filePath, DateTimeOffset now)
    {
        var stamp = now.UtcDateTime.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var target = $"{filePath}.damaged-{stamp}";
        for (var n = 1; Companions(target).Any(File.Exists); n++)
            target = $"{filePath}.damaged-{stamp}-{n}";

        foreach (var (from, to) in Companions(filePath).Zip(Companions(target)))
        {
            if (File.Exists(from))
                File.Move(from, to);
        }

        return target;
    }

    private static string[] Companions(string databasePath) =>
        [databasePath, databasePath + "-wal", databasePath + "-shm"];
}
