using Stage.Content;

namespace Stage.UI;

/// <summary>A picture under the content folder, known by its path; the window backend loads the pixels.</summary>
public sealed class Texture(string path, int width = 0, int height = 0) : IAsset
{
    /// <summary>The path relative to the content folder, with forward slashes.</summary>
    public string Path { get; } = path;

    /// <summary>The width in pixels the file's header gives; 0 when it was not read or does not say.</summary>
    public int Width { get; } = width;

    /// <summary>The height in pixels the file's header gives; 0 when it was not read or does not say.</summary>
    public int Height { get; } = height;

    public override string ToString() => Path;
}
