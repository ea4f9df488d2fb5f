namespace Stage.Storage;

/// <summary>
/// What the store holds in memory for one profile: the last value seen of every key read or set,
/// so that a failing file still answers, and what is in memory but not yet on disk (a delete-all
/// first, then these keys' known values).
/// </summary>
internal sealed class ProfileValues
{
    public ProfileValues()
        : this([])
    {
    }

    public ProfileValues(Dictionary<string, int> values) => Known = new Dictionary<string, int>(values, StringComparer.Ordinal);

    public Dictionary<string, int> Known { get; }

    public HashSet<string> Unsaved { get; } = new(StringComparer.Ordinal);

    public bool UnsavedDeleteAll { get; set; }

    public bool HasUnsaved => UnsavedDeleteAll || Unsaved.Count > 0;

    /// <summary>On disk now: memory is no longer ahead of the file.</summary>
    public void Saved()
    {
        Unsaved.Clear();
        UnsavedDeleteAll = false;
    }
}
