using Stage.Content;

namespace Stage.Audio;

/// <summary>A sound file under the content folder, known by its path; the audio device loads the samples.</summary>
public sealed class AudioClip(string path) : IAsset
{
    /// <summary>The path relative to the content folder, with forward slashes.</summary>
    public string Path { get; } = path;

    public override string ToString() => Path;
}
