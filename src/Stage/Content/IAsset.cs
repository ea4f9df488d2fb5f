namespace Stage.Content;

/// <summary>
/// A shared asset loaded from a file under the content folder. Copies of templates share assets
/// rather than copying them.
/// </summary>
public interface IAsset
{
}
