namespace Stage.Content;

/// <summary>Loads every asset of one type from a named folder under content/Resources.</summary>
public interface IResourceLoader
{
    /// <summary>
    /// The folder's assets in ordinal file-name order; empty for an empty or missing folder, or a
    /// folder name that is not a plain name.
    /// </summary>
    T[] LoadAll<T>(string folder)
        where T : class, IAsset;
}
