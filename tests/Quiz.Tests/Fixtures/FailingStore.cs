using System.Data.Common;
using Stage.Storage;

namespace Quiz.Tests.Fixtures;

/// <summary>
/// An in-memory store whose writes (and, when asked, reads) fail as a real one does under a lock,
/// on a full disk or on a read-only file.
/// </summary>
internal sealed class FailingStore(Exception fault, bool failReads = false) : IKeyValueStore
{
    private readonly InMemoryKeyValueStore inner = new();

    public static TheoryData<string> Faults => new() { "locked", "full", "read-only" };

    public int Attempts { get; private set; }

    public static Exception Fault(string kind) => kind switch
    {
        "locked" => new LockedException(),
        "full" => new IOException("No space left on device"),
        "read-only" => new UnauthorizedAccessException("attempt to write a readonly database"),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    public int GetInt(string key) => failReads ? throw fault : inner.GetInt(key);

    public void SetInt(string key, int value)
    {
        Attempts++;
        throw fault;
    }

    public bool HasKey(string key) => failReads ? throw fault : inner.HasKey(key);

    public void DeleteAll() => throw fault;

    /// <summary>What the database driver throws when another process holds the file past the busy timeout.</summary>
    private sealed class LockedException() : DbException("database is locked");
}
