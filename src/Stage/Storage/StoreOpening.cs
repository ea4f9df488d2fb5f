using System.Globalization;
using Microsoft.Data.Sqlite;
using Stage.Diagnostics;

namespace Stage.Storage;

/// <summary>
/// Finds the store a run can have. Only a damaged file is moved aside; a sound one that cannot be
/// opened or written is left exactly as it is, and the run keeps what it could read in memory.
/// </summary>
internal static class StoreOpening
{
    private const string NotSaved = "progress is kept in memory for this run and not saved";

    public static SqliteKeyValueStore Open(string dataDirectory, Log log, TimeProvider time, StoreSettings settings)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(time);
        var folder = Path.GetFullPath(dataDirectory);
        var filePath = Path.Combine(folder, SqliteKeyValueStore.FileName);

        if (FileInPlaceOfFolder(folder) is { } file)
            throw new StoreUnavailableException($"The store's folder {folder} cannot be made: {file} is a file, not a folder.");
        if (Directory.Exists(filePath))
            throw new StoreUnavailableException($"The store {filePath} is a folder, not a file.");

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemory(filePath, time, StoreSnapshot.Empty(time.GetUtcNow()), log, $"The store's folder {folder} cannot be made ({e.Message}); {NotSaved}.");
        }

        var now = time.GetUtcNow();
        var attempt = StoreConnection.TryOpen(filePath, settings, now);
        if (attempt.Damage is { } damage)
        {
            string damagedPath;
            try
            {
                damagedPath = MoveAside(filePath, time.GetUtcNow());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return InMemory(filePath, time, StoreSnapshot.Empty(now), log, $"The store {filePath} could not be used ({damage}) nor moved aside ({e.Message}); {NotSaved}.");
            }

            log.Warning(
                $"The store {filePath} could not be used ({damage}); it was moved to {damagedPath} " +
                "and an empty store was started in its place.");
            attempt = StoreConnection.TryOpen(filePath, settings, now);
            if (attempt.Damage is { } again)
                return InMemory(filePath, time, StoreSnapshot.Empty(now), log, $"The store {filePath} started in its place could not be used either ({again}); {NotSaved}.");
        }

        if (attempt.Connection is { } connection)
            return Opened(filePath, connection, log, settings, time);
        if (attempt.ReadOnlyValues is { } readOnly)
            return InMemory(filePath, time, readOnly, log, $"The store {filePath} is read-only: its {Count(readOnly)} used, and {NotSaved}.");
        if (attempt.LaterVersion is { } later)
            return Later(filePath, later, log, settings, time);

        var lead = attempt.MigrationFailed
            ? $"The store {filePath} could not be moved to the layout with profiles ({StoreErrors.Reason(attempt.Failure!)}); the file is left as it was"
            : null;
        return ReadWhatCan(filePath, attempt.Failure!, log, settings, time, lead);
    }

    private static SqliteKeyValueStore Opened(string filePath, StoreConnection connection, Log log, StoreSettings settings, TimeProvider time)
    {
        List<Profile> profiles;
        try
        {
            var journalMode = connection.UseWriteAheadLog();
            if (!string.Equals(journalMode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                log.Warning(
                    $"The store {filePath} runs in journal mode '{journalMode}', not WAL; " +
                    "a second process may wait longer for it.");
            }

            profiles = connection.Query(ProfileTables.List);

            // Every profile deleted by hand: the store starts again with a first one, as a new file does.
            if (profiles.Count == 0)
                connection.Change(c => profiles.Add(ProfileTables.Insert(c, Profile.FirstPicture, null, time.GetUtcNow())));
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            return ReadWhatCan(filePath, e, log, settings, time, null);
        }

        return new SqliteKeyValueStore(filePath, connection, new StoreSnapshot(profiles, []), log, time);
    }

    /// <summary>A later version's file is read where it can be and never written, so that version finds it as it left it.</summary>
    private static SqliteKeyValueStore Later(string filePath, long version, Log log, StoreSettings settings, TimeProvider time)
    {
        var now = time.GetUtcNow();
        var lead = $"The store {filePath} was written by a later version of the app (layout {version}; this one knows {StoreSchema.Version})";
        try
        {
            var values = StoreConnection.ReadAll(filePath, settings, ignoreJournal: false, now);
            return InMemory(filePath, time, values, log, $"{lead}: its {Count(values)} read, and {NotSaved}.");
        }
        catch (SqliteException e)
        {
            return InMemory(filePath, time, StoreSnapshot.Empty(now), log, $"{lead} and could not be read ({StoreErrors.Reason(e)}); {NotSaved}.");
        }
    }

    /// <summary>
    /// The file is sound but cannot be opened for writing: reads its values on a read-only
    /// connection, or, where the disk has no room for even that connection's shared memory, from
    /// the database file alone (only when no journal beside it holds writes the file lacks).
    /// </summary>
    private static SqliteKeyValueStore ReadWhatCan(string filePath, SqliteException failure, Log log, StoreSettings settings, TimeProvider time, string? lead)
    {
        var now = time.GetUtcNow();
        var reason = StoreErrors.Reason(failure);
        lead ??= $"The store {filePath} cannot be written ({reason})";
        if (StoreErrors.IsLock(failure))
            throw new StoreUnavailableException($"The store {filePath} is locked by another program ({reason}); close it and start again.", failure);

        if (!File.Exists(filePath) || new FileInfo(filePath).Length == 0)
            return InMemory(filePath, time, StoreSnapshot.Empty(now), log, $"{lead}; {NotSaved}.");

        foreach (var fileAlone in (bool[])[false, true])
        {
            if (fileAlone && HoldsJournal(filePath))
                break;
            try
            {
                var values = StoreConnection.ReadAll(filePath, settings, fileAlone, now);
                return InMemory(filePath, time, values, log, $"{lead}: its {Count(values)} read, and {NotSaved}.");
            }
            catch (SqliteException)
            {
                // The next way of reading may still work; the reason given is the first failure's.
            }
        }

        throw new StoreUnavailableException($"The store {filePath} can be neither written nor read ({reason}).", failure);
    }

    private static SqliteKeyValueStore InMemory(string filePath, TimeProvider time, StoreSnapshot values, Log log, string warning)
    {
        log.Warning(warning);
        return new SqliteKeyValueStore(filePath, null, values, log, time);
    }

    private static string Count(StoreSnapshot values) =>
        values.Count == 1 ? "1 value is" : values.Count.ToString(CultureInfo.InvariantCulture) + " values are";

    private static bool HoldsJournal(string filePath) =>
        new[] { filePath + "-wal", filePath + "-journal" }.Any(f => File.Exists(f) && new FileInfo(f).Length > 0);

    /// <summary>The folder itself, or the nearest folder above it, when it is a file, which no folder can be made under.</summary>
    private static string? FileInPlaceOfFolder(string folder)
    {
        for (var path = folder; path is not null; path = Path.GetDirectoryName(path))
        {
            if (File.Exists(path))
                return path;
            if (Directory.Exists(path))
                return null;
        }

        return null;
    }

    /// <summary>
    /// Renames the file and its WAL companions to a name no earlier damaged file has, so that
    /// the WAL still sits beside its database for anyone who wants to recover it. The companions
    /// go first: a WAL left behind by a failed move would be read into the fresh store.
    /// </summary>
    private static string MoveAside(string filePath, DateTimeOffset now)
    {
        var stamp = now.UtcDateTime.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var target = $"{filePath}.damaged-{stamp}";
        for (var n = 1; Companions(target).Any(File.Exists); n++)
            target = $"{filePath}.damaged-{stamp}-{n}";

        foreach (var (from, to) in Companions(filePath).Zip(Companions(target)).Reverse())
        {
            if (File.Exists(from))
                File.Move(from, to);
        }

        return target;
    }

    private static string[] Companions(string databasePath) =>
        [databasePath, databasePath + "-wal", databasePath + "-shm"];
}
