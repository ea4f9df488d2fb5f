using Microsoft.Data.Sqlite;

namespace Stage.Storage;

/// <summary>Brings a file to the present layout, all or nothing; a file already there is not touched.</summary>
internal static class StoreMigration
{
    /// <summary>The layout number the file says it holds.</summary>
    public static long Version(SqliteConnection connection) => (long)StoreSql.Scalar(connection, "PRAGMA user_version;")!;

    /// <summary>
    /// Makes the tables, the first profile and moves the keys of a file from before profiles to it,
    /// in one transaction together with the new layout number. Another program may have done it
    /// meanwhile, so the number is read again under the write lock.
    /// </summary>
    public static void Run(SqliteConnection connection, DateTimeOffset now, Action<SqliteConnection>? beforeCommit)
    {
        StoreSql.InTransaction(connection, () =>
        {
            if (Version(connection) != 0)
                return;
            var hadOldPrefs = StoreSql.HasTable(connection, StoreSchema.OldPrefsTable);
            StoreSql.Execute(connection, StoreSchema.CreateTables);
            var first = ProfileTables.Insert(connection, Profile.FirstPicture, null, now).Id;
            if (hadOldPrefs)
            {
                using var move = connection.CreateCommand();
                move.CommandText = StoreSchema.MoveOldPrefs;
                move.Parameters.AddWithValue("$profile", first);
                move.ExecuteNonQuery();
            }

            StoreSql.Execute(connection, StoreSchema.SetVersion);
            beforeCommit?.Invoke(connection);
        });
    }
}
