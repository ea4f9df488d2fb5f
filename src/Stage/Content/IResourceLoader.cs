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

    /// <summary>
    /// The folder's assets as <see cref="LoadAll{T}"/> gives them, asked for ahead of their use so
    /// that a loader may read them away from the frame loop; one that cannot reads them when the
    /// request is first asked whether it is done, as if they were loaded then.
    /// </summary>
    FolderRequest<T> Request<T>(string folder)
        where T : class, IAsset => new(() => LoadAll<T>(folder));
}
