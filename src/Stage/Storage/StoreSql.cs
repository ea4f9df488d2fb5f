using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Stage.Storage;

/// <summary>The few plain steps every part of the store takes on a connection.</summary>
internal static class StoreSql
{
    public static object? Scalar(SqliteConnection connection, string constantSql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = constantSql;
        return command.ExecuteScalar();
    }

    public static void Execute(SqliteConnection connection, string constantSql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = constantSql;
        command.ExecuteNonQuery();
    }

    public static bool HasTable(SqliteConnection connection, string table)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = $name;";
        command.Parameters.AddWithValue("$name", table);
        return command.ExecuteScalar() is long and > 0;
    }

    /// <summary>
    /// Runs <paramref name="body"/> in one write transaction, all or nothing. Begun by hand, not
    /// through the driver's transaction object, so that compiled statements need no transaction of
    /// their own set on them.
    /// </summary>
    public static void InTransaction(SqliteConnection connection, Action body)
    {
        Execute(connection, "BEGIN IMMEDIATE;");
        try
        {
            body();
            Execute(connection, "COMMIT;");
        }
        catch (Exception e) when (e is SqliteException or ArgumentException or InvalidOperationException)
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
}
