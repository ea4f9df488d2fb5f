using System.Globalization;
using Microsoft.Data.Sqlite;
using Stage.Diagnostics;

namespace Stage.Storage;

/// <summary>
/// The store on disk: one SQLite file, <see cref="FileName"/>, in the data folder. Every set is
/// its own autocommit statement under synchronous FULL, so it is on disk when the call returns;
/// WAL and a busy timeout let a second process share the file without losing a write. Calls are
/// serialised, so sharing one store across threads is safe, if not fast.
/// <para>
/// A call never throws for the disk's sake. A write that fails (a full disk, a lock held past the
/// busy timeout, a file made read-only) is warned about once, kept in memory, and tried again with
/// the next write; reads answer from memory meanwhile. A file that could not be opened for writing
/// at all leaves the store <see cref="IsMemoryOnly"/> for the run.
/// </para>
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const string FileName = "prefs.db";

    public const int BusyTimeoutMilliseconds = 5000;

    private readonly StoreConnection? connection;
    private readonly Log log;

    // The last value seen of every key read or set, so that a failing file still answers.
    private readonly Dictionary<string, int> known;

    // What is in memory but not yet on disk: a delete-all first, then these keys' known values.
    private readonly HashSet<string> unsaved = new(StringComparer.Ordinal);
    private bool unsavedDeleteAll;

    private readonly Lock gate = new();
    private bool failing;
    private bool disposed;

    internal SqliteKeyValueStore(string filePath, StoreConnection? connection, Dictionary<string, int> values, Log log)
    {
        FilePath = filePath;
        this.connection = connection;
        this.log = log;
        known = new Dictionary<string, int>(values, StringComparer.Ordinal);
    }

    public string FilePath { get; }

    /// <summary>
    /// True when the file could not be opened for writing when the store opened: the run uses the
    /// values read then, holds every change in memory, and saves nothing.
    /// </summary>
    public bool IsMemoryOnly => connection is null;

    /// <summary>True while a change is held in memory because writing it failed; the next write tries again.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (gate)
                return connection is not null && (unsavedDeleteAll || unsaved.Count > 0);
        }
    }

    public static SqliteKeyValueStore Open(string dataDirectory, Log log) =>
        Open(dataDirectory, log, TimeProvider.System);

    /// <summary>
    /// Opens (or creates) the store in <paramref name="dataDirectory"/>. A damaged file (SQLite
    /// calls it corrupt or not a database, it fails the quick check, or its table is not ours) is
    /// moved aside, never deleted, and a fresh store takes its place; <paramref name="time"/> stamps
    /// the moved file's name. A sound file that cannot be written is left as it is and its values
    /// are kept in memory; one that cannot even be read throws <see cref="StoreUnavailableException"/>.
    /// </summary>
    public static SqliteKeyValueStore Open(string dataDirectory, Log log, TimeProvider time) =>
        StoreOpening.Open(dataDirectory, log, time, StoreSettings.Default);

    internal static SqliteKeyValueStore Open(string dataDirectory, Log log, TimeProvider time, StoreSettings settings) =>
        StoreOpening.Open(dataDirectory, log, time, settings);

    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return Read(key, out var value) ? value : 0;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return Read(key, out _);
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            known[key] = value;
            unsaved.Add(key);
            if (connection is null)
                return;
            Save(connection, key, value);
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            known.Clear();
            unsaved.Clear();
            unsavedDeleteAll = true;
            if (connection is null)
                return;
            Save(connection, null, 0);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
                return;
            disposed = true;
            connection?.Dispose();
        }
    }

    // Per-connection settings, read back by tests to show they took.
    internal string ReadJournalMode() => Convert.ToString(ReadSetting(c => c.Read("PRAGMA journal_mode;")), CultureInfo.InvariantCulture)!;

    internal long ReadSynchronous() => Convert.ToInt64(ReadSetting(c => c.Read("PRAGMA synchronous;")), CultureInfo.InvariantCulture);

    internal long ReadBusyTimeout() => Convert.ToInt64(ReadSetting(c => c.Read("PRAGMA busy_timeout;")), CultureInfo.InvariantCulture);

    internal int ReadCommandTimeoutSeconds() => (int)ReadSetting(c => c.CommandTimeout)!;

    private object? ReadSetting(Func<StoreConnection, object?> read)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return read(connection ?? throw new InvalidOperationException($"The store {FilePath} runs in memory only."));
        }
    }

    /// <summary>From memory where memory is ahead of the file (or all there is), else from the file.</summary>
    private bool Read(string key, out int value)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (connection is null || unsavedDeleteAll || unsaved.Contains(key))
            return known.TryGetValue(key, out value);

        try
        {
            if (connection.TryGet(key, out value))
            {
                known[key] = value;
                return true;
            }

            known.Remove(key);
            return false;
        }
        catch (SqliteException e)
        {
            Warn("read", e);
            return known.TryGetValue(key, out value);
        }
    }

    /// <summary>
    /// Writes the change just made (<paramref name="key"/>, or a delete-all when null) as one
    /// statement, or in one transaction together with what earlier failures left in memory.
    /// </summary>
    private void Save(StoreConnection onDisk, string? key, int value)
    {
        try
        {
            if (unsavedDeleteAll && unsaved.Count == 0)
                onDisk.DeleteAll();
            else if (key is not null && !unsavedDeleteAll && unsaved.Count == 1)
                onDisk.Set(key, value);
            else
                onDisk.SaveAll(unsavedDeleteAll, unsaved, known);
        }
        catch (SqliteException e)
        {
            Warn("written", e);
            return;
        }

        unsaved.Clear();
        unsavedDeleteAll = false;
        if (failing)
        {
            failing = false;
            log.Info($"The store {FilePath} is written again; what was held in memory is on disk.");
        }
    }

    /// <summary>Once for a run of failures, so that a frame loop that keeps trying does not fill the log.</summary>
    private void Warn(string what, SqliteException e)
    {
        if (failing)
            return;
        failing = true;
        log.Warning(
            $"The store {FilePath} could not be {what} ({StoreErrors.Reason(e)}); " +
            "the values are kept in memory, and the next write tries again.");
    }
}
