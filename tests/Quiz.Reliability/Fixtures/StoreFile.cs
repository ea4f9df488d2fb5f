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

    private static SqliteConnection Connect(string dataFolder) => new(new SqliteConnectionStringBuilder
    {
        DataSource = Path.Combine(dataFolder, SqliteKeyValueStore.FileName),
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = false,
    }.ToString());
}
