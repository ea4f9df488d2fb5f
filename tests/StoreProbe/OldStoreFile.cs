using Microsoft.Data.Sqlite;
using Stage.Storage;

namespace StoreProbe;

/// <summary>
/// A store as the app wrote it before profiles: one prefs table of everyone's keys, in WAL,
/// layout number 0, closed cleanly. For the tests that show such a file moved over.
/// </summary>
public static class OldStoreFile
{
    public static void Write(string dataFolder, IEnumerable<(string Key, int Value)> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        Directory.CreateDirectory(dataFolder);
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataFolder, SqliteKeyValueStore.FileName),
            Pooling = false,
        }.ToString());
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
}
