namespace Stage.Content;

/// <summary>
/// A resource folder asked for ahead of its use: in at once when it was read before, once the
/// worker that reads it is done, or (a loader that reads on request) read when first asked
/// whether it is in. Asked on the frame loop's thread; asking while it is not in allocates nothing.
/// </summary>
public sealed class FolderRequest<T>
    where T : class, IAsset
{
    private readonly Func<T[]?>? take;
    private T[]? assets;

    internal FolderRequest(T[] assets) => this.assets = assets;

    internal FolderRequest(Func<T[]?> take) => this.take = take;

    /// <summary>Whether the folder is in; the first time it is, what its reading logged is logged.</summary>
    public bool IsDone => assets is not null || (assets = take!()) is not null;

    /// <summary>The folder's assets in ordinal file-name order, the caller's own array; only once <see cref="IsDone"/>.</summary>
    public T[] Assets =>
        IsDone ? assets! : throw new InvalidOperationException("The resource folder is still being read.");
}
