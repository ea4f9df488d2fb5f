namespace Stage.Storage;

/// <summary>One child's keys in the shared store file, under the same names every child uses.</summary>
internal sealed class ProfileKeyValueStore(SqliteKeyValueStore store, long profile) : IKeyValueStore
{
    public int GetInt(string key) => store.Get(profile, key);

    public void SetInt(string key, int value) => store.Set(profile, key, value);

    public bool HasKey(string key) => store.Has(profile, key);

    public void DeleteAll() => store.DeleteAllOf(profile);
}
