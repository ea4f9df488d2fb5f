/*
 * Runs one set of checks against the in-memory and the SQLite store through IKeyValueStore. Create
 * builds the store for the kind a row names and notes SQLite stores in the opened list, which
 * Dispose works through. The test framework makes a new instance for each row, so each starts with
 * its own folder and no keys.
 */
using Stage.Diagnostics;
using Stage.Storage;

namespace Stage.Tests.Storage;

/// <summary>What every store must do, run against each store so that they cannot drift apart.</summary>
public sealed class KeyValueStoreContractTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<IDisposable> opened = [];

    public void Dispose()
    {
        // Stores are closed before the folder goes, since an open database file can block its
        // deletion on some systems.
        foreach (var store in opened)
            store.Dispose();
        folder.Dispose();
    }

    private IKeyValueStore Create(string kind)
    {
        if (kind == "memory")
            return new InMemoryKeyValueStore();
        var store = SqliteKeyValueStore.Open(folder.Path, new Log(new MemoryLogSink()));
        opened.Add(store);
        return store;
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void Get_set_overwrite_has_and_delete_all(string kind)
    {
        var store = Create(kind);

        // An unset key reads as 0, so GetInt alone cannot tell it from a stored zero; HasKey can.
        Assert.Equal(0, store.GetInt("score"));
        Assert.False(store.HasKey("score"));

        store.SetInt("score", 7);
        Assert.Equal(7, store.GetInt("score"));
        Assert.True(store.HasKey("score"));

        store.SetInt("score", -3);
        Assert.Equal(-3, store.GetInt("score"));

        // A stored zero is still a key, unlike an unset one.
        store.SetInt("zero", 0);
        Assert.True(store.HasKey("zero"));

        // Both ends of the int range must come back unchanged, although SQLite itself holds wider
        // integers.
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        Assert.Equal(int.MinValue, store.GetInt("min"));
        Assert.Equal(int.MaxValue, store.GetInt("max"));

        // Keys are exact: case matters and quotes are data, not SQL.
        store.SetInt("Score", 11);
        store.SetInt("it's'; DELETE FROM prefs; --", 5);
        Assert.Equal(-3, store.GetInt("score"));
        Assert.Equal(11, store.GetInt("Score"));
        Assert.Equal(5, store.GetInt("it's'; DELETE FROM prefs; --"));
        // This spelling was not set, so it reads 0 even though "score" and "Score" both hold
        // values.
        Assert.Equal(0, store.GetInt("SCORE"));

        store.DeleteAll();
        Assert.Equal(0, store.GetInt("score"));
        Assert.False(store.HasKey("score"));
        Assert.False(store.HasKey("zero"));

        // Clearing must leave the store usable, not closed.
        store.SetInt("score", 1);
        Assert.Equal(1, store.GetInt("score"));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void A_null_key_is_refused(string kind)
    {
        var store = Create(kind);

        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.HasKey(null!));
    }
}
