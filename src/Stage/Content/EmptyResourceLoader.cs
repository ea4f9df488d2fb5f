namespace Stage.Content;

/// <summary>A loader with no resources at all, for runtimes built without a content folder.</summary>
public sealed class EmptyResourceLoader : IResourceLoader
{
    public T[] LoadAll<T>(string folder)
        where T : class, IAsset => [];
}
