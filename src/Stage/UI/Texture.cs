using Stage.Content;

namespace Stage.UI;

/// <summary>A picture under the content folder, known by its path; the window backend loads the pixels.</summary>
public sealed class Texture(string path) : IAsset
{
    /// <summary>The path relative to the content folder, with forward slashes.</summary>
    public string Path { get; } = path;

    public override string ToString() => Path;
}
