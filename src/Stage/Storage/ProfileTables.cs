/*
 * Runs the SQL that keeps children's profiles on the connection it is given, holding no state of
 * its own. SqliteKeyValueStore calls these methods under its lock, through the connection's Query
 * for reading and Change for writing. A SqliteException passes up to that store, which warns and
 * goes on with the profiles it has in memory.
 */
using Microsoft.Data.Sqlite;

namespace Stage.Storage;

/// <summary>The profiles table: read, add, change and remove a child's profile.</summary>
internal static class ProfileTables
{
    public static List<Profile> List(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT id, picture, name, created FROM profiles ORDER BY id;";
        using var reader = command.ExecuteReader();
        var profiles = new List<Profile>();
        while (reader.Read())
        {
            profiles.Add(new Profile(
                reader.GetInt64(0),
                reader.GetString(1),
                reader.IsDBNull(2) ? null : reader.GetString(2),
                DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(3))));
        }

        return profiles;
    }

    public static Profile Insert(SqliteConnection connection, string picture, string? name, DateTimeOffset created)
    {
        using var command = connection.CreateCommand();
        command.CommandText = StoreSchema.InsertProfile;
        command.Parameters.AddWithValue("$picture", picture);
        // A null must go in as DBNull, which List reads back as no name.
        command.Parameters.AddWithValue("$name", (object?)name ?? DBNull.Value);
        command.Parameters.AddWithValue("$created", created.ToUnixTimeMilliseconds());
        var id = (long)command.ExecuteScalar()!;
        // The time is cut to whole milliseconds as the column holds it, so this profile equals the
        // one List reads later: 12:00:00.1234567 becomes 12:00:00.123.
        return new Profile(id, picture, name, DateTimeOffset.FromUnixTimeMilliseconds(created.ToUnixTimeMilliseconds()));
    }

    /// <summary>False when no profile has the id.</summary>
    public static bool Update(SqliteConnection connection, long id, string picture, string? name)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "UPDATE profiles SET picture = $picture, name = $name WHERE id = $id;";
        command.Parameters.AddWithValue("$id", id);
        command.Parameters.AddWithValue("$picture", picture);
        command.Parameters.AddWithValue("$name", (object?)name ?? DBNull.Value);
        // SQLite counts a matched row even when its values stay the same, so 0 means the id is
        // missing.
        return command.ExecuteNonQuery() == 1;
    }

    /// <summary>The profile with its keys and its history, in the caller's transaction; false when there was none.</summary>
    public static bool Delete(SqliteConnection connection, long id)
    {
        // Answers go first, since they are found only through the child's rounds.
        string[] steps =
        [
            "DELETE FROM answers WHERE round_id IN (SELECT id FROM rounds WHERE profile_id = $id);",
            "DELETE FROM rounds WHERE profile_id = $id;",
            "DELETE FROM profile_prefs WHERE profile_id = $id;",
            "DELETE FROM profiles WHERE id = $id;",
        ];
        var removed = 0;
        foreach (var step in steps)
        {
            using var command = connection.CreateCommand();
            command.CommandText = step;
            command.Parameters.AddWithValue("$id", id);
            // Each step overwrites the count, so the last one decides: 20 answers, 3 rounds, 5
            // keys and 1 profile leave 1.
            removed = command.ExecuteNonQuery();
        }

        return removed == 1;
    }
}
