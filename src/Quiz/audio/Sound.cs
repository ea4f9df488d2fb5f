using Stage.Audio;
using Stage.Content;

namespace Quiz;

/// <summary>One named entry of the audio manager's table, with a source of its own.</summary>
public sealed class Sound
{
    [Authored]
    private string name = "";

    [Authored]
    private AudioClip? clip;

    [Authored]
    private SoundParameters parameters;

    /// <summary>The content binder fills a fresh entry field by field.</summary>
    public Sound()
    {
    }

    public Sound(string name, AudioClip? clip, SoundParameters parameters)
    {
        this.name = name;
        this.clip = clip;
        this.parameters = parameters;
    }

    public string Name => name;

    public AudioClip? Clip => clip;

    public SoundParameters Parameters => parameters;

    /// <summary>This entry's own source; the manager makes it when it is created.</summary>
    public AudioSource? Source { get; internal set; }

    /// <summary>Plays from the start, applying the entry's settings anew each time.</summary>
    public void Play()
    {
        var source = SourceOrThrow();
        source.Clip = clip;
        source.Volume = parameters.Volume;
        source.Pitch = parameters.Pitch;
        source.Loop = parameters.Loop;
        source.Play();
    }

    public void Stop() => SourceOrThrow().Stop();

    private AudioSource SourceOrThrow() =>
        Source ?? throw new InvalidOperationException("Sound '" + name + "' has no source yet: its audio manager has not been created.");
}
