namespace Stage.Storage;

/// <summary>
/// The tables of the store file and the number of their layout, kept in SQLite's user_version so
/// that a file says which layout it holds. Layout 0 is a file from before profiles: one prefs table
/// of keys, shared by everyone who played.
/// </summary>
internal static class StoreSchema
{
    public const int Version = 1;

    public const string OldPrefsTable = "prefs";

    /// <summary>The columns each table must have, in order; a table of that name with others is not ours.</summary>
    public static readonly (string Table, string[] Columns)[] Shapes =
    [
        (OldPrefsTable, ["key", "value"]),
        ("profiles", ["id", "picture", "name", "created"]),
        ("profile_prefs", ["profile_id", "key", "value"]),
        ("questions", ["id", "file"]),
        ("rounds", ["id", "profile_id", "scene", "folder", "started", "ended", "score", "most_score", "finished"]),
        ("answers", ["round_id", "position", "question_id", "picked", "right", "ended_by", "milliseconds"]),
    ];

    /// <summary>
    /// Times are milliseconds since 1970 (UTC) and question files are numbered once, so that a
    /// hundred thousand rounds of ten answers stay near 30 MB. A child's questions are reached
    /// through the child's rounds (their index, then the answers' key), so the answers need no
    /// index of their own, which would cost a third as much again.
    /// </summary>
    public const string CreateTables =
        "CREATE TABLE IF NOT EXISTS profiles (" +
        "id INTEGER PRIMARY KEY AUTOINCREMENT, " +
        "picture TEXT NOT NULL, " +
        "name TEXT, " +
        "created INTEGER NOT NULL" +
        ") STRICT; " +
        "CREATE TABLE IF NOT EXISTS profile_prefs (" +
        "profile_id INTEGER NOT NULL REFERENCES profiles (id) ON DELETE CASCADE, " +
        "key TEXT NOT NULL, " +
        "value INTEGER NOT NULL CHECK (value BETWEEN -2147483648 AND 2147483647), " +
        "PRIMARY KEY (profile_id, key)" +
        ") STRICT, WITHOUT ROWID; " +
        "CREATE TABLE IF NOT EXISTS questions (" +
        "id INTEGER PRIMARY KEY, " +
        "file TEXT NOT NULL UNIQUE" +
        ") STRICT; " +
        "CREATE TABLE IF NOT EXISTS rounds (" +
        "id INTEGER PRIMARY KEY, " +
        "profile_id INTEGER NOT NULL REFERENCES profiles (id) ON DELETE CASCADE, " +
        "scene INTEGER NOT NULL, " +
        "folder TEXT NOT NULL, " +
        "started INTEGER NOT NULL, " +
        "ended INTEGER NOT NULL, " +
        "score INTEGER NOT NULL, " +
        "most_score INTEGER NOT NULL, " +
        "finished INTEGER NOT NULL" +
        ") STRICT; " +
        "CREATE INDEX IF NOT EXISTS rounds_by_profile_time ON rounds (profile_id, started); " +
        "CREATE INDEX IF NOT EXISTS rounds_by_profile_set ON rounds (profile_id, folder, started); " +
        "CREATE TABLE IF NOT EXISTS answers (" +
        "round_id INTEGER NOT NULL REFERENCES rounds (id) ON DELETE CASCADE, " +
        "position INTEGER NOT NULL, " +
        "question_id INTEGER NOT NULL REFERENCES questions (id), " +
        "picked TEXT NOT NULL, " +
        "right INTEGER NOT NULL, " +
        "ended_by INTEGER NOT NULL, " +
        "milliseconds INTEGER NOT NULL, " +
        "PRIMARY KEY (round_id, position)" +
        ") STRICT, WITHOUT ROWID;";

    /// <summary>
    /// Layout 0 to 1: the first profile is made and the old keys become its own. Run in one
    /// transaction with the version, so a file is either as it was or wholly in the new layout.
    /// </summary>
    public const string MoveOldPrefs =
        "INSERT INTO profile_prefs (profile_id, key, value) SELECT $profile, key, value FROM prefs; " +
        "DROP TABLE prefs;";

    public const string InsertProfile =
        "INSERT INTO profiles (picture, name, created) VALUES ($picture, $name, $created) RETURNING id;";

    public const string SetVersion = "PRAGMA user_version = 1;";
}
