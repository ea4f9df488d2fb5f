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
    private readonly SqliteConnection connection;
    private readonly SqliteCommand getCommand;
    private readonly SqliteParameter getProfile;
    private readonly SqliteParameter getKey;
    private readonly SqliteCommand setCommand;
    private readonly SqliteParameter setProfile;
    private readonly SqliteParameter setKey;
    private readonly SqliteParameter setValue;
    private readonly SqliteCommand deleteAllCommand;
    private readonly SqliteParameter deleteAllProfile;

    private StoreConnection(SqliteConnection connection)
    {
        this.connection = connection;
        (getCommand, getProfile, getKey) = Prepare("SELECT value FROM profile_prefs WHERE profile_id = $profile AND key = $key;");
        (setCommand, setProfile, setKey) = Prepare(
            "INSERT INTO profile_prefs (profile_id, key, value) VALUES ($profile, $key, $value) " +
            "ON CONFLICT (profile_id, key) DO UPDATE SET value = excluded.value;");
        setValue = setCommand.Parameters.Add("$value", SqliteType.Integer);
        setCommand.Prepare();
        deleteAllCommand = connection.CreateCommand();
        deleteAllCommand.CommandText = "DELETE FROM profile_prefs WHERE profile_id = $profile;";
        deleteAllProfile = deleteAllCommand.Parameters.Add("$profile", SqliteType.Integer);
        deleteAllCommand.Prepare();
    }

    /// <summary>
    /// Opens the file read-write (creating it), checks it and brings it to the present layout. A
    /// file SQLite calls corrupt or not a database, that fails the quick check, or with a table of
    /// ours in another shape is damaged; any other failure is the machine's, not the file's. A file
    /// of a later layout than this app knows, or that cannot be brought to the present one, is left
    /// as it is.
    /// </summary>
    public static StoreOpenAttempt TryOpen(string filePath, StoreSettings settings, DateTimeOffset now)
    {
        var connection = Connect(filePath, settings, settings.ReadOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate);
        try
        {
            connection.Open();
            Configure(connection, settings);
            // A later layout may have reshaped our tables, so only the check of the file itself
            // comes before the layout number.
            var damage = QuickCheck(connection);
            var version = damage is null ? StoreMigration.Version(connection) : 0;
            if (damage is null && version > StoreSchema.Version)
            {
                Close(connection);
                return StoreOpenAttempt.Later(version);
            }

            damage ??= ForeignTable(connection);
            if (damage is not null)
            {
                Close(connection);
                return StoreOpenAttempt.Damaged(damage);
            }

            // A read-only file is read as it is, in the layout it has: it opens, says so and is read.
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                var snapshot = StoreSnapshot.Read(connection, now);
                Close(connection);
                return StoreOpenAttempt.ReadOnly(snapshot);
            }

            if (version < StoreSchema.Version)
            {
                try
                {
                    StoreMigration.Run(connection, now, settings.BeforeMigrationCommit);
                }
                catch (SqliteException e) when (!StoreErrors.IsDamage(e))
                {
                    Close(connection);
                    return StoreOpenAttempt.NotMigrated(e);
                }
            }

            // The statements are compiled before the journal mode is switched, so that a
            // database the checks above let through unchanged is not changed by a failure here.
            return StoreOpenAttempt.Opened(new StoreConnection(connection));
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
    /// Everything in the file, read on a read-only connection; <paramref name="ignoreJournal"/>
    /// reads the database file alone, without the shared memory a full disk cannot make room for.
    /// </summary>
    public static StoreSnapshot ReadAll(string filePath, StoreSettings settings, bool ignoreJournal, DateTimeOffset now)
    {
        var source = ignoreJournal ? "file:" + Uri.EscapeDataString(filePath).Replace("%2F", "/", StringComparison.Ordinal) + "?immutable=1" : filePath;
        using var connection = Connect(source, settings, SqliteOpenMode.ReadOnly);
        connection.Open();
        Configure(connection, settings);
        return StoreSnapshot.Read(connection, now);
    }

    /// <summary>Switches to WAL and returns the journal mode the file runs in afterwards.</summary>
    public string UseWriteAheadLog() => Convert.ToString(StoreSql.Scalar(connection, "PRAGMA journal_mode = WAL;"), CultureInfo.InvariantCulture) ?? "";

    public bool TryGet(long profile, string key, out int value)
    {
        getProfile.Value = profile;
        getKey.Value = key;
        using var reader = getCommand.ExecuteReader();
        var found = reader.Read();
        value = found ? reader.GetInt32(0) : 0;
        return found;
    }

    /// <summary>One autocommit statement: on disk, under synchronous FULL, when it returns.</summary>
    public void Set(long profile, string key, int value)
    {
        setProfile.Value = profile;
        setKey.Value = key;
        setValue.Value = value;
        setCommand.ExecuteNonQuery();
    }

    public void DeleteAll(long profile)
    {
        deleteAllProfile.Value = profile;
        deleteAllCommand.ExecuteNonQuery();
    }

    /// <summary>Writes what earlier failures left in memory, and the round just ended if any, all or nothing, in one transaction.</summary>
    public void SaveAll(IEnumerable<(long Profile, ProfileValues Values)> changed, IReadOnlyList<(long Profile, RoundRecord Round)> rounds)
    {
        StoreSql.InTransaction(connection, () =>
        {
            foreach (var (profile, values) in changed)
            {
                if (values.UnsavedDeleteAll)
                    DeleteAll(profile);
                foreach (var key in values.Unsaved)
                    Set(profile, key, values.Known[key]);
            }

            foreach (var (profile, round) in rounds)
                HistoryTables.Insert(connection, profile, round);
        });
    }

    /// <summary>Runs a change of the profiles or the history in one transaction on this connection.</summary>
    public void Change(Action<SqliteConnection> change) => StoreSql.InTransaction(connection, () => change(connection));

    /// <summary>Reads on this connection, outside any transaction of ours.</summary>
    public T Query<T>(Func<SqliteConnection, T> query) => query(connection);

    public void Dispose()
    {
        getCommand.Dispose();
        setCommand.Dispose();
        deleteAllCommand.Dispose();
        connection.Dispose();
    }

    // Per-connection settings, read back by tests to show they took.
    internal object? Read(string constantSql) => StoreSql.Scalar(connection, constantSql);

    internal int CommandTimeout => getCommand.CommandTimeout;

    private (SqliteCommand Command, SqliteParameter Profile, SqliteParameter Key) Prepare(string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        var profile = command.Parameters.Add("$profile", SqliteType.Integer);
        var key = command.Parameters.Add("$key", SqliteType.Text);
        command.Prepare();
        return (command, profile, key);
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
        StoreSql.Execute(connection, "PRAGMA busy_timeout = " + (settings.BusyTimeoutSeconds * 1000).ToString(CultureInfo.InvariantCulture) + "; PRAGMA synchronous = FULL;");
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

    /// <summary>A table of ours in another shape (another program's file, a layout we never made) would be misread, so it counts as damage.</summary>
    private static string? ForeignTable(SqliteConnection connection)
    {
        foreach (var (table, expected) in StoreSchema.Shapes)
        {
            if (!StoreSql.HasTable(connection, table))
                continue;
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT name FROM pragma_table_info($table) ORDER BY cid;";
            command.Parameters.AddWithValue("$table", table);
            using var reader = command.ExecuteReader();
            var columns = new List<string>();
            while (reader.Read())
                columns.Add(reader.GetString(0));
            if (!columns.SequenceEqual(expected))
                return $"its {table} table has the columns ({string.Join(", ", columns)}), not ({string.Join(", ", expected)})";
        }

        return null;
    }
}
