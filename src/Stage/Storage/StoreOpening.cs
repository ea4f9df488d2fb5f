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
            return InMemory(filePath, [], log, $"The store's folder {folder} cannot be made ({e.Message}); {NotSaved}.");
        }

        var attempt = StoreConnection.TryOpen(filePath, settings);
        if (attempt.Damage is { } damage)
        {
            string damagedPath;
            try
            {
                damagedPath = MoveAside(filePath, time.GetUtcNow());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return InMemory(filePath, [], log, $"The store {filePath} could not be used ({damage}) nor moved aside ({e.Message}); {NotSaved}.");
            }

            log.Warning(
                $"The store {filePath} could not be used ({damage}); it was moved to {damagedPath} " +
                "and an empty store was started in its place.");
            attempt = StoreConnection.TryOpen(filePath, settings);
            if (attempt.Damage is { } again)
                return InMemory(filePath, [], log, $"The store {filePath} started in its place could not be used either ({again}); {NotSaved}.");
        }

        if (attempt.Connection is { } connection)
            return Opened(filePath, connection, log, settings);

        return ReadWhatCan(filePath, attempt.Failure!, log, settings);
    }

    private static SqliteKeyValueStore Opened(string filePath, StoreConnection connection, Log log, StoreSettings settings)
    {
        try
        {
            if (connection.IsReadOnly)
            {
                var values = connection.ReadAll();
                connection.Dispose();
                return InMemory(filePath, values, log, $"The store {filePath} is read-only: its {Count(values)} used, and {NotSaved}.");
            }

            var journalMode = connection.UseWriteAheadLog();
            if (!string.Equals(journalMode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                log.Warning(
                    $"The store {filePath} runs in journal mode '{journalMode}', not WAL; " +
                    "a second process may wait longer for it.");
            }
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            return ReadWhatCan(filePath, e, log, settings);
        }

        return new SqliteKeyValueStore(filePath, connection, [], log);
    }

    /// <summary>
    /// The file is sound but cannot be opened for writing: reads its values on a read-only
    /// connection, or, where the disk has no room for even that connection's shared memory, from
    /// the database file alone (only when no journal beside it holds writes the file lacks).
    /// </summary>
    private static SqliteKeyValueStore ReadWhatCan(string filePath, SqliteException failure, Log log, StoreSettings settings)
    {
        var reason = StoreErrors.Reason(failure);
        if (StoreErrors.IsLock(failure))
            throw new StoreUnavailableException($"The store {filePath} is locked by another program ({reason}); close it and start again.", failure);

        if (!File.Exists(filePath) || new FileInfo(filePath).Length == 0)
            return InMemory(filePath, [], log, $"The store {filePath} cannot be written ({reason}); {NotSaved}.");

        foreach (var fileAlone in (bool[])[false, true])
        {
            if (fileAlone && HoldsJournal(filePath))
                break;
            try
            {
                var values = StoreConnection.ReadAll(filePath, settings, fileAlone);
                return InMemory(filePath, values, log, $"The store {filePath} cannot be written ({reason}): its {Count(values)} read, and {NotSaved}.");
            }
            catch (SqliteException)
            {
                // The next way of reading may still work; the reason given is the first failure's.
            }
        }

        throw new StoreUnavailableException($"The store {filePath} can be neither written nor read ({reason}).", failure);
    }

    private static SqliteKeyValueStore InMemory(string filePath, Dictionary<string, int> values, Log log, string warning)
    {
        log.Warning(warning);
        return new SqliteKeyValueStore(filePath, null, values, log);
    }

    private static string Count(Dictionary<string, int> values) =>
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
