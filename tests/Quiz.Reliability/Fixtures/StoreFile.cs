using Microsoft.Data.Sqlite;
using Stage.Storage;

namespace Quiz.Reliability.Fixtures;

/// <summary>The store file of a data folder, looked at from outside the store.</summary>
public static class StoreFile
{
    /// <summary>SQLite's full integrity check, on a connection of its own: "ok" when the file is sound.</summary>
    public static string IntegrityCheck(string dataFolder)
    {
        var path = Path.Combine(dataFolder, SqliteKeyValueStore.FileName);
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check;";
        using var reader = command.ExecuteReader();
        var findings = new List<string>();
        while (reader.Read())
        {
            findings.Add(reader.GetString(0));
        }

        return string.Join("; ", findings);
    }

    /// <summary>The layout number the file says it holds (SQLite's user_version).</summary>
    public static long UserVersion(string dataFolder)
    {
        using var connection = Connect(dataFolder);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA user_version;";
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>A store as the app wrote it before profiles: one prefs table of everyone's keys, in WAL, closed cleanly.</summary>
    public static void WriteOldStore(string dataFolder, IEnumerable<(string Key, int Value)> values)
    {
        Directory.CreateDirectory(dataFolder);
        using var connection = Connect(dataFolder);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText =
            "PRAGMA journal_mode = WAL; " +
            "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, " +
            "value INTEGER NOT NULL CHECK (value BETWEEN -2147483648 AND 2147483647)) STRICT, WITHOUT ROWID;";
        command.ExecuteNonQuery();
        command.CommandText = "INSERT INTO prefs (key, value) VALUES ($key, $value);";
        var key = command.Parameters.Add("$key", SqliteType.Text);
        var value = command.Parameters.Add("$value", SqliteType.Integer);
        foreach (var pair in values)
        {
            (key.Value, value.Value) = pair;
            command.ExecuteNonQuery();
        }
    }

    private static SqliteConnection Connect(string dataFolder) => new(new SqliteConnectionStringBuilder
    {
        DataSource = Path.Combine(dataFolder, SqliteKeyValueStore.FileName),
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = false,
    }.ToString());
}
