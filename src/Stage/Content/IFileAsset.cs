namespace Stage.Content;

/// <summary>
/// An asset that keeps the path of the file it was read from, so that what it records about
/// itself later (a question in a child's history) names the file a person can open.
/// </summary>
public interface IFileAsset : IAsset
{
    /// <summary>The path under the content folder, as the loader read it; empty for one built in code.</summary>
    string File { get; set; }
}
