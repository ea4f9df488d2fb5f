using System.Globalization;
using Microsoft.Data.Sqlite;
using Stage.Diagnostics;

namespace Stage.Storage;

/// <summary>
/// The store on disk: one SQLite file, <see cref="FileName"/>, in the data folder, holding the
/// children's profiles, each one's own keys, and the history of their rounds. As an
/// <see cref="IKeyValueStore"/> it is the playing child's keys (<see cref="PlayingProfile"/>), so
/// every component reads and writes the same key names whoever plays; <see cref="ForProfile"/>
/// gives another child's. Every set is its own autocommit statement under synchronous FULL, so it
/// is on disk when the call returns; WAL and a busy timeout let a second process share the file
/// without losing a write. Calls are serialised, so sharing one store across threads is safe, if not fast.
/// <para>
/// A call never throws for the disk's sake. A write that fails (a full disk, a lock held past the
/// busy timeout, a file made read-only) is warned about once, kept in memory, and tried again with
/// the next write; reads answer from memory meanwhile. A file that could not be opened for writing
/// at all leaves the store <see cref="IsMemoryOnly"/> for the run.
/// </para>
/// </summary>
public sealed partial class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const string FileName = "prefs.db";

    public const int BusyTimeoutMilliseconds = 5000;

    private readonly StoreConnection? connection;
    private readonly Log log;
    private readonly TimeProvider time;

    // Per profile: the last value seen of every key read or set, and what is not yet on disk.
    private readonly Dictionary<long, ProfileValues> values = [];

    // Rounds recorded but not yet on disk, written with the next write that can be made.
    private readonly List<(long Profile, RoundRecord Round)> unsavedRounds = [];

    private readonly Lock gate = new();
    private bool failing;
    private bool disposed;

    internal SqliteKeyValueStore(string filePath, StoreConnection? connection, StoreSnapshot snapshot, Log log, TimeProvider time)
    {
        FilePath = filePath;
        this.connection = connection;
        this.log = log;
        this.time = time;
        knownProfiles = snapshot.Profiles;
        playing = knownProfiles[0].Id;
        foreach (var (profile, keys) in snapshot.Values)
            values[profile] = new ProfileValues(keys);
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
                return connection is not null && (unsavedRounds.Count > 0 || values.Values.Any(v => v.HasUnsaved));
        }
    }

    public static SqliteKeyValueStore Open(string dataDirectory, Log log) =>
        Open(dataDirectory, log, TimeProvider.System);

    /// <summary>
    /// Opens (or creates) the store in <paramref name="dataDirectory"/>. A damaged file (SQLite
    /// calls it corrupt or not a database, it fails the quick check, or a table of ours is not in
    /// our shape) is moved aside, never deleted, and a fresh store takes its place; <paramref name="time"/>
    /// stamps the moved file's name and new profiles. A file from before profiles becomes the
    /// first profile's, every key kept, in one transaction; a file that cannot be moved over is
    /// left as it is and its values kept in memory, as are those of a sound file that cannot be
    /// written. One that cannot even be read throws <see cref="StoreUnavailableException"/>.
    /// </summary>
    public static SqliteKeyValueStore Open(string dataDirectory, Log log, TimeProvider time) =>
        StoreOpening.Open(dataDirectory, log, time, StoreSettings.Default);

    internal static SqliteKeyValueStore Open(string dataDirectory, Log log, TimeProvider time, StoreSettings settings) =>
        StoreOpening.Open(dataDirectory, log, time, settings);

    public int GetInt(string key) => Get(playing, key);

    public bool HasKey(string key) => Has(playing, key);

    public void SetInt(string key, int value) => Set(playing, key, value);

    /// <summary>The playing child's keys only; every other child's stay.</summary>
    public void DeleteAll() => DeleteAllOf(playing);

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

    internal int Get(long profile, string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return Read(profile, key, out var value) ? value : 0;
    }

    internal bool Has(long profile, string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return Read(profile, key, out _);
    }

    internal void Set(long profile, string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (Gone(profile, key))
                return;
            var mine = Values(profile);
            mine.Known[key] = value;
            mine.Unsaved.Add(key);
            if (connection is null)
                return;
            Save(connection, profile, key, value);
        }
    }

    internal void DeleteAllOf(long profile)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (Gone(profile, null))
                return;
            var mine = Values(profile);
            mine.Known.Clear();
            mine.Unsaved.Clear();
            mine.UnsavedDeleteAll = true;
            if (connection is null)
                return;
            Save(connection, profile, null, 0);
        }
    }

    // Per-connection settings, read back by tests to show they took.
    internal string ReadJournalMode() => Convert.ToString(ReadSetting(c => c.Read("PRAGMA journal_mode;")), CultureInfo.InvariantCulture)!;

    internal long ReadSynchronous() => Convert.ToInt64(ReadSetting(c => c.Read("PRAGMA synchronous;")), CultureInfo.InvariantCulture);

    internal long ReadBusyTimeout() => Convert.ToInt64(ReadSetting(c => c.Read("PRAGMA busy_timeout;")), CultureInfo.InvariantCulture);

    internal long ReadUserVersion() => Convert.ToInt64(ReadSetting(c => c.Read("PRAGMA user_version;")), CultureInfo.InvariantCulture);

    internal int ReadCommandTimeoutSeconds() => (int)ReadSetting(c => c.CommandTimeout)!;

    private object? ReadSetting(Func<StoreConnection, object?> read)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return read(connection ?? throw new InvalidOperationException($"The store {FilePath} runs in memory only."));
        }
    }

    private ProfileValues Values(long profile)
    {
        if (!values.TryGetValue(profile, out var mine))
            values[profile] = mine = new ProfileValues();
        return mine;
    }

    /// <summary>From memory where memory is ahead of the file (or all there is), else from the file.</summary>
    private bool Read(long profile, string key, out int value)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var mine = Values(profile);
        if (connection is null || mine.UnsavedDeleteAll || mine.Unsaved.Contains(key) || deleted.Contains(profile))
            return mine.Known.TryGetValue(key, out value);

        try
        {
            if (connection.TryGet(profile, key, out value))
            {
                mine.Known[key] = value;
                return true;
            }

            mine.Known.Remove(key);
            return false;
        }
        catch (SqliteException e)
        {
            Warn("read", e);
            return mine.Known.TryGetValue(key, out value);
        }
    }

    /// <summary>
    /// Writes the change just made (<paramref name="key"/> of <paramref name="profile"/>, or its
    /// delete-all when null) as one statement, or in one transaction together with what earlier
    /// failures left in memory and the rounds waiting to be written.
    /// </summary>
    private void Save(StoreConnection onDisk, long profile, string? key, int value)
    {
        try
        {
            var mine = values[profile];
            if (OnlyThisUnsaved(profile) && mine.UnsavedDeleteAll && mine.Unsaved.Count == 0)
                onDisk.DeleteAll(profile);
            else if (OnlyThisUnsaved(profile) && key is not null && !mine.UnsavedDeleteAll && mine.Unsaved.Count == 1)
                onDisk.Set(profile, key, value);
            else
                onDisk.SaveAll(values.Where(v => v.Value.HasUnsaved).Select(v => (v.Key, v.Value)), unsavedRounds);
        }
        catch (SqliteException e)
        {
            Warn("written", e);
            return;
        }

        foreach (var held in values.Values)
            held.Saved();
        unsavedRounds.Clear();
        if (failing)
        {
            failing = false;
            log.Info($"The store {FilePath} is written again; what was held in memory is on disk.");
        }
    }

    private bool OnlyThisUnsaved(long profile)
    {
        if (unsavedRounds.Count > 0)
            return false;
        foreach (var (id, held) in values)
        {
            if (id != profile && held.HasUnsaved)
                return false;
        }

        return true;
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
