namespace Stage.Audio;

/// <summary>Plays audio sources: one voice per source, restarted by a new play.</summary>
public interface IAudioDevice
{
    /// <summary>Plays the source's clip from the start with the source's settings.</summary>
    void Play(AudioSource source);

    void Stop(AudioSource source);

    bool IsPlaying(AudioSource source);

    /// <summary>Holds the source where it is, to go on with <see cref="Resume"/>; a device without sound has nothing to hold.</summary>
    void Pause(AudioSource source)
    {
    }

    void Resume(AudioSource source)
    {
    }
}
