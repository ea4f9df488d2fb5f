namespace Stage.Storage;

/// <summary>
/// The persistent integer store. A key never set, or deleted, reads as 0. A set is durable when
/// the call returns.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key);

    void SetInt(string key, int value);

    bool HasKey(string key);

    /// <summary>Every key this store reaches: on the SQLite store, the playing child's, never another child's.</summary>
    void DeleteAll();
}
