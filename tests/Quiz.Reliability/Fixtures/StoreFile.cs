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
}
