using Microsoft.Data.Sqlite;

namespace Stage.Storage;

/// <summary>
/// Everything a run that cannot write the file keeps in memory: the profiles and each one's keys.
/// A file from before profiles reads as one profile holding all its keys, as its migration would
/// make it; an empty or missing store as one profile with none.
/// </summary>
internal sealed record StoreSnapshot(List<Profile> Profiles, Dictionary<long, Dictionary<string, int>> Values)
{
    public static StoreSnapshot Empty(DateTimeOffset now) => new([new Profile(1, Profile.FirstPicture, null, now)], []);

    public static StoreSnapshot Read(SqliteConnection connection, DateTimeOffset now)
    {
        if (!StoreSql.HasTable(connection, "profile_prefs") || !StoreSql.HasTable(connection, "profiles"))
        {
            var snapshot = Empty(now);
            if (StoreSql.HasTable(connection, StoreSchema.OldPrefsTable))
                snapshot.Values[1] = ReadPairs(connection, "SELECT 1, key, value FROM prefs;")[1];
            return snapshot;
        }

        var profiles = ProfileTables.List(connection);
        if (profiles.Count == 0)
            return Empty(now);
        var values = ReadPairs(connection, "SELECT profile_id, key, value FROM profile_prefs;");
        return new StoreSnapshot(profiles, values);
    }

    /// <summary>How many keys there are, for the warning that says what the run goes on with.</summary>
    public int Count => Values.Values.Sum(v => v.Count);

    private static Dictionary<long, Dictionary<string, int>> ReadPairs(SqliteConnection connection, string constantSql)
    {
        var values = new Dictionary<long, Dictionary<string, int>> { [1] = new(StringComparer.Ordinal) };
        using var command = connection.CreateCommand();
        command.CommandText = constantSql;
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var profile = reader.GetInt64(0);
            if (!values.TryGetValue(profile, out var keys))
                values[profile] = keys = new Dictionary<string, int>(StringComparer.Ordinal);
            keys[reader.GetString(1)] = reader.GetInt32(2);
        }

        return values;
    }
}
