using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Stage.Storage;

/// <summary>
/// One open connection to the store file and its compiled statements, so that a read costs one
/// step of an already compiled statement. Not safe across threads: the store serialises calls.
/// </summary>
internal sealed class StoreConnection : IDisposable
{
    private const string CreateTableSql =
        "PRAGMA synchronous = FULL; " +
        "CREATE TABLE IF NOT EXISTS prefs (" +
        "key TEXT PRIMARY KEY NOT NULL, " +
        "value INTEGER NOT NULL CHECK (value BETWEEN -2147483648 AND 2147483647)" +
        ") STRICT, WITHOUT ROWID;";

    private readonly SqliteConnection connection;
    private readonly SqliteCommand getCommand;
    private readonly SqliteParameter getKey;
    private readonly SqliteCommand setCommand;
    private readonly SqliteParameter setKey;
    private readonly SqliteParameter setValue;
    private readonly SqliteCommand deleteAllCommand;

    private StoreConnection(SqliteConnection connection)
    {
        this.connection = connection;
        (getCommand, getKey) = Prepare("SELECT value FROM prefs WHERE key = $key;");
        (setCommand, setKey) = Prepare(
            "INSERT INTO prefs (key, value) VALUES ($key, $value) " +
            "ON CONFLICT (key) DO UPDATE SET value = excluded.value;");
        setValue = setCommand.Parameters.Add("$value", SqliteType.Integer);
        setCommand.Prepare();
        deleteAllCommand = connection.CreateCommand();
        deleteAllCommand.CommandText = "DELETE FROM prefs;";
        deleteAllCommand.Prepare();
    }

    /// <summary>SQLite opened the file read-only (the file or its folder may not be written); every write would fail.</summary>
    public bool IsReadOnly => raw.sqlite3_db_readonly(connection.Handle, "main") == 1;

    /// <summary>
    /// Opens the file read-write (creating it), checks it and makes sure it holds our table. A
    /// file SQLite calls corrupt or not a database, that fails the quick check, or whose prefs
    /// table has another shape is damaged; any other failure is the machine's, not the file's.
    /// </summary>
    public static StoreOpenAttempt TryOpen(string filePath, StoreSettings settings)
    {
        var connection = Connect(filePath, settings, settings.ReadOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate);
        try
        {
            connection.Open();
            Configure(connection, settings);
            var damage = QuickCheck(connection) ?? ForeignTable(connection);
            if (damage is null)
            {
                // Writing the table is left out on a read-only file that has one, so that such a
                // file opens, says so and is read.
                if (!(raw.sqlite3_db_readonly(connection.Handle, "main") == 1 && HasTable(connection)))
                    Execute(connection, CreateTableSql);

                // The statements are compiled before the journal mode is switched, so that a
                // database the checks above let through unchanged is not changed by a failure here.
                return StoreOpenAttempt.Opened(new StoreConnection(connection));
            }

            Close(connection);
            return StoreOpenAttempt.Damaged(damage);
        }
        catch (SqliteException e)
        {
            Close(connection);
            return StoreErrors.IsDamage(e) ? StoreOpenAttempt.Damaged(StoreErrors.Reason(e)) : StoreOpenAttempt.Unusable(e);
        }
        catch
        {
            Close(connection);
            throw;
        }
    }

    /// <summary>
    /// Every value in the file, read on a read-only connection; <paramref name="ignoreJournal"/>
    /// reads the database file alone, without the shared memory a full disk cannot make room for.
    /// </summary>
    public static Dictionary<string, int> ReadAll(string filePath, StoreSettings settings, bool ignoreJournal)
    {
        var source = ignoreJournal ? "file:" + Uri.EscapeDataString(filePath).Replace("%2F", "/", StringComparison.Ordinal) + "?immutable=1" : filePath;
        using var connection = Connect(source, settings, SqliteOpenMode.ReadOnly);
        connection.Open();
        Configure(connection, settings);
        return ReadValues(connection);
    }

    /// <summary>Every value in the file, for a run that keeps them in memory from here on.</summary>
    public Dictionary<string, int> ReadAll() => ReadValues(connection);

    /// <summary>Switches to WAL and returns the journal mode the file runs in afterwards.</summary>
    public string UseWriteAheadLog() => Convert.ToString(Scalar(connection, "PRAGMA journal_mode = WAL;"), CultureInfo.InvariantCulture) ?? "";

    public bool TryGet(string key, out int value)
    {
        getKey.Value = key;
        using var reader = getCommand.ExecuteReader();
        var found = reader.Read();
        value = found ? reader.GetInt32(0) : 0;
        return found;
    }

    /// <summary>One autocommit statement: on disk, under synchronous FULL, when it returns.</summary>
    public void Set(string key, int value)
    {
        setKey.Value = key;
        setValue.Value = value;
        setCommand.ExecuteNonQuery();
    }

    public void DeleteAll() => deleteAllCommand.ExecuteNonQuery();

    /// <summary>Writes what earlier failures left in memory, all or nothing, in one transaction.</summary>
    public void SaveAll(bool deleteAllFirst, HashSet<string> keys, Dictionary<string, int> values)
    {
        // Begun by hand, not through the driver's transaction object, so that the compiled
        // statements need no transaction of their own set on them.
        Execute(connection, "BEGIN IMMEDIATE;");
        try
        {
            if (deleteAllFirst)
                DeleteAll();
            foreach (var key in keys)
                Set(key, values[key]);
            Execute(connection, "COMMIT;");
        }
        catch (SqliteException)
        {
            // SQLite may have rolled back already (a full disk does); a failing rollback must not
            // hide the failure that says why.
            if (raw.sqlite3_get_autocommit(connection.Handle) == 0)
            {
                try
                {
                    Execute(connection, "ROLLBACK;");
                }
                catch (SqliteException)
                {
                }
            }

            throw;
        }
    }

    public void Dispose()
    {
        getCommand.Dispose();
        setCommand.Dispose();
        deleteAllCommand.Dispose();
        connection.Dispose();
    }

    // Per-connection settings, read back by tests to show they took.
    internal object? Read(string constantSql) => Scalar(connection, constantSql);

    internal int CommandTimeout => getCommand.CommandTimeout;

    private (SqliteCommand Command, SqliteParameter Key) Prepare(string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        var key = command.Parameters.Add("$key", SqliteType.Text);
        command.Prepare();
        return (command, key);
    }

    private static SqliteConnection Connect(string source, StoreSettings settings, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = source,
        Mode = mode,

        // The store holds its one connection for its whole life, so a pool gains nothing and
        // would keep the file open after Dispose.
        Pooling = false,

        // The driver retries a busy statement on its own until this runs out; left at its 30 s,
        // a lock held by another program would freeze a frame for that long, not for the busy timeout.
        DefaultTimeout = settings.BusyTimeoutSeconds,
    }.ToString());

    private static void Configure(SqliteConnection connection, StoreSettings settings)
    {
        Execute(connection, "PRAGMA busy_timeout = " + (settings.BusyTimeoutSeconds * 1000).ToString(CultureInfo.InvariantCulture) + ";");
        settings.OnConnectionOpened?.Invoke(connection);
    }

    /// <summary>
    /// Closes a connection that failed without folding its WAL into the file, and leaves no handle
    /// on it, so that the file stays as it was, to be moved aside or left alone.
    /// </summary>
    private static void Close(SqliteConnection connection)
    {
        if (connection.Handle is { } handle)
            _ = raw.sqlite3_db_config(handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
        connection.Dispose();
        SqliteConnection.ClearPool(connection);
    }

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

    private static Dictionary<string, int> ReadValues(SqliteConnection connection)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!HasTable(connection))
            return values;
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM prefs;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
            values[reader.GetString(0)] = reader.GetInt32(1);
        return values;
    }

    private static bool HasTable(SqliteConnection connection) =>
        Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'prefs';") is long and > 0;

    /// <summary>A prefs table that is not ours (another program's file, an older shape) would be misread, so it counts as damage.</summary>
    private static string? ForeignTable(SqliteConnection connection)
    {
        if (!HasTable(connection))
            return null;
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid;";
        using var reader = command.ExecuteReader();
        var columns = new List<string>();
        while (reader.Read())
            columns.Add(reader.GetString(0));
        return columns is ["key", "value"] ? null : "its prefs table has the columns (" + string.Join(", ", columns) + "), not (key, value)";
    }

    private static object? Scalar(SqliteConnection connection, string constantSql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = constantSql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string constantSql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = constantSql;
        command.ExecuteNonQuery();
    }
}
