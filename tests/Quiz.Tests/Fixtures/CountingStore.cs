using Stage.Storage;

namespace Quiz.Tests.Fixtures;

/// <summary>An in-memory store that counts writes, to tell "stored the same value" from "stored nothing".</summary>
internal sealed class CountingStore : IKeyValueStore
{
    private readonly InMemoryKeyValueStore inner = new();

    public int Writes { get; private set; }

    public int GetInt(string key) => inner.GetInt(key);

    public void SetInt(string key, int value)
    {
        Writes++;
        inner.SetInt(key, value);
    }

    public bool HasKey(string key) => inner.HasKey(key);

    public void DeleteAll() => inner.DeleteAll();
}
