using Stage.Content;

namespace Stage.Audio;

/// <summary>
/// A sound to play: a file under the content folder, known by its path (the audio device loads the
/// samples), or mono 16-bit samples already in memory, such as speech.
/// </summary>
public sealed class AudioClip : IAsset
{
    public AudioClip(string path) => Path = path;

    /// <summary>A clip of samples held in memory; <paramref name="name"/> only names it in messages.</summary>
    public AudioClip(string name, ReadOnlyMemory<short> samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Path = name;
        Samples = samples;
        SampleRate = sampleRate;
        InMemory = true;
    }

    /// <summary>The path relative to the content folder, with forward slashes; for a clip in memory, its name.</summary>
    public string Path { get; }

    public bool InMemory { get; }

    public ReadOnlyMemory<short> Samples { get; }

    public int SampleRate { get; }

    public override string ToString() => Path;
}
